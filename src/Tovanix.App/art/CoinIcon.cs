using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>A gold coin: a shaded disc with a rim, a light from the top left, and a raised star in the middle.</summary>
public static class CoinIcon
{
    private static readonly Color Rim = Color.FromHex("#B07800");
    private static readonly Color Face = Color.FromHex("#FFC107");
    private static readonly Color Light = Color.FromHex("#FFE58A");
    private static readonly Color Star = Color.FromHex("#E09A00");

    public static Texture Texture(int size = 64)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "a coin is at least 8 pixels across");
        float r = size / 2f;
        return Textures.Fill(size, size, "Coin", (x, y) =>
        {
            float dx = x + 0.5f - r, dy = y + 0.5f - r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > r) return Color.Clear;
            float edge = Math.Clamp(r - d, 0f, 1f);   // soft outer edge
            Color c;
            if (d > r * 0.84f) c = Rim;
            else
            {
                // Lighter towards the top left.
                float lit = Math.Clamp(0.5f - (dx + dy) / (2.4f * r), 0f, 1f);
                c = Color.Lerp(Face, Light, lit * 0.8f);
                if (InStar(dx / (r * 0.55f), dy / (r * 0.55f))) c = Star;
            }
            return c.WithAlpha(edge);
        });
    }

    public static Sprite Sprite(int size = 64, float pixelsPerUnit = 64f) => new(Texture(size), "Coin") { PixelsPerUnit = pixelsPerUnit };

    // A five-pointed star of radius 1 around the origin, point up (y grows downwards).
    private static bool InStar(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        if (d > 1f) return false;
        float a = MathF.Atan2(x, -y);
        float sector = MathF.Tau / 5f;
        float t = MathF.Abs(((a % sector) + sector) % sector - sector / 2f) / (sector / 2f); // 1 at a point, 0 between
        float radius = 0.45f + 0.55f * t;
        return d <= radius;
    }
}
