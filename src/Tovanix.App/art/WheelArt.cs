using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>
/// The spin wheel's pictures, drawn in code. Segment k of the face spans 36k to 36k + 36 degrees
/// clockwise from the top of the unturned wheel, so its centre is the k-th resting angle.
/// </summary>
public static class WheelArt
{
    public static readonly Color[] SegmentColors =
    [
        Color.FromHex("#DC2626"), Color.FromHex("#D97706"), Color.FromHex("#059669"), Color.FromHex("#2563EB"),
        Color.FromHex("#7C3AED"), Color.FromHex("#DB2777"), Color.FromHex("#0D9488"), Color.FromHex("#EA580C"),
        Color.FromHex("#4F46E5"), Color.FromHex("#65A30D"),
    ];

    private static readonly Color Rim = Color.FromHex("#F59E0B");
    private static readonly Color RimDark = Color.FromHex("#B45309");
    private static readonly Color Bulb = Color.FromHex("#FEF9C3");
    private static readonly Color Separator = Color.FromHex("#FFF7ED");

    /// <summary>Clockwise degrees from the top, in [0, 360), of a point offset (dx, dy) with y down.</summary>
    public static float ClockwiseFromTop(float dx, float dy)
    {
        float deg = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
        return deg < 0f ? deg + 360f : deg;
    }

    /// <summary>The unturned face: ten segments, white dividers, a gold rim with twenty bulbs and a hub.</summary>
    public static Texture Face(int size) => Cached(FaceCache, size, DrawFace);

    /// <summary>Soft rays behind the wheel; they turn slowly while the screen shows.</summary>
    public static Texture Rays(int size) => Cached(RayCache, size, DrawRays);

    // The pictures never change once drawn, so every wheel shares them (and their resampling).
    private static readonly Dictionary<int, Texture> FaceCache = new();
    private static readonly Dictionary<int, Texture> RayCache = new();

    private static Texture Cached(Dictionary<int, Texture> cache, int size, Func<int, Texture> draw)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(size, out var t)) cache[size] = t = draw(size);
            return t;
        }
    }

    private static Texture DrawFace(int size)
    {
        var t = new Texture(size, size, name: "WheelFace") { PointFilter = false };
        float c = size / 2f, outer = c - 2f, rimWidth = size * 0.06f, inner = outer - rimWidth, hub = size * 0.11f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c, r = MathF.Sqrt(dx * dx + dy * dy);
                float deg = ClockwiseFromTop(dx, dy);
                int seg = Math.Min((int)(deg / 36f), 9);
                // Lighter towards the middle, as if lit from the front.
                var col = Color.Lerp(SegmentColors[seg], Color.White, 0.18f * (1f - r / inner));
                float toEdge = MathF.Min(deg - seg * 36f, (seg + 1) * 36f - deg) * MathF.PI / 180f * r;
                col = Color.Lerp(col, Separator, Paint.Coverage(1.2f - toEdge));
                float rimT = Paint.Coverage(r - inner);
                col = Color.Lerp(col, Color.Lerp(RimDark, Rim, Math.Clamp((outer - r) / rimWidth * 1.6f, 0f, 1f)), rimT);
                col = Color.Lerp(col, Color.FromHex("#FDE68A"), Paint.Coverage(hub - r));
                col = Color.Lerp(col, RimDark, Paint.Coverage(hub * 0.45f - r));
                t.SetPixel(x, y, col with { A = Paint.Coverage(outer - r) });
            }
        float bulbRing = outer - rimWidth / 2f;
        for (int i = 0; i < 20; i++)
        {
            float a = i * 18f * MathF.PI / 180f;
            Paint.Disc(t, c + bulbRing * MathF.Sin(a), c - bulbRing * MathF.Cos(a), rimWidth * 0.22f, Bulb);
        }
        return t;
    }

    private static Texture DrawRays(int size)
    {
        var t = new Texture(size, size, name: "WheelRays") { PointFilter = false };
        float c = size / 2f;
        var ray = Color.FromHex("#FDE68A");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c, r = MathF.Sqrt(dx * dx + dy * dy) / c;
                float deg = ClockwiseFromTop(dx, dy);
                bool lit = (int)(deg / 15f) % 2 == 0;
                // Only the ring outside the wheel shows, so the rays fade over that ring.
                float fade = Math.Clamp((1f - r) / 0.28f, 0f, 1f);
                t.SetPixel(x, y, ray with { A = (lit ? 0.55f : 0.14f) * fade });
            }
        return t;
    }

    /// <summary>The fixed marker above the wheel: a gold pin pointing down.</summary>
    public static Texture Marker(int width, int height)
    {
        var t = new Texture(width, height, name: "WheelMarker") { PointFilter = false };
        float cx = width / 2f, headR = width * 0.42f, headY = headR + 1f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // A triangle from the head's width down to the tip.
                float half = headR * (1f - (py - headY) / (height - headY));
                float inTri = py >= headY ? Math.Min(half - MathF.Abs(px - cx), height - py) : -1f;
                float inHead = headR - MathF.Sqrt(Paint.Sq(px - cx) + Paint.Sq(py - headY));
                float inside = MathF.Max(inTri, inHead);
                var col = inside > 3f ? Rim : RimDark;
                t.SetPixel(x, y, col with { A = Paint.Coverage(inside) });
            }
        Paint.Disc(t, cx, headY, headR * 0.35f, Color.White);
        return t;
    }
}
