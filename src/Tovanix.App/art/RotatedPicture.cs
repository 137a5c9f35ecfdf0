using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Art;

/// <summary>
/// Shows a round picture turned by its object's rotation about z (positive turns anticlockwise on
/// screen) in the raw image of the same object. UI rectangles do not turn, so the turned picture is
/// drawn into a texture, again only when the angle has changed. The picture is resampled once into
/// rings of quarter degrees, so that turning it is one table look-up per pixel.
/// </summary>
public sealed class RotatedPicture : Component
{
    public const int Steps = 1440;
    private const float StepsPerDegree = Steps / 360f;
    // Rings every half pixel keep the rim's soft edge smooth.
    private const float RingsPerPixel = 2f;

    private uint[] rings = [];
    private int[] ringStart = [];
    private short[] step = [];
    private Texture? target;
    private int drawnShift = -1;

    /// <summary>The texture that is shown; it changes with the angle.</summary>
    public Texture? Target => target;

    public void Show(Texture source)
    {
        var polar = Tables.GetValue(source, Resample);
        (rings, ringStart, step) = (polar.Rings, polar.RingStart, polar.Step);
        target = new Texture(source.Width, source.Height, name: source.Name + "Turned") { PointFilter = false };
        Object.GetOrAddComponent<RawImage>().Texture = target;
        drawnShift = -1;
        Redraw();
    }

    private sealed record Polar(uint[] Rings, int[] RingStart, short[] Step);

    // A picture shown by several screens (or games) is resampled once.
    private static readonly ConditionalWeakTable<Texture, Polar> Tables = new();

    private static Polar Resample(Texture source)
    {
        int w = source.Width, h = source.Height;
        float cx = w / 2f, cy = h / 2f, maxR = MathF.Min(cx, cy);
        int ringCount = (int)(maxR * RingsPerPixel) + 1;
        var rings = new uint[ringCount * Steps];
        for (int ring = 0; ring < ringCount; ring++)
        {
            float r = ring / RingsPerPixel;
            for (int j = 0; j < Steps; j++)
            {
                float rad = j / StepsPerDegree * MathF.PI / 180f;
                rings[ring * Steps + j] = Bilinear(source, cx + r * MathF.Sin(rad) - 0.5f, cy - r * MathF.Cos(rad) - 0.5f);
            }
        }
        var ringStart = new int[w * h];
        var step = new short[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                int ring = (int)MathF.Round(MathF.Sqrt(dx * dx + dy * dy) * RingsPerPixel);
                int i = y * w + x;
                ringStart[i] = ring < ringCount ? ring * Steps : -1;
                step[i] = (short)((int)MathF.Round(WheelArt.ClockwiseFromTop(dx, dy) * StepsPerDegree) % Steps);
            }
        return new Polar(rings, ringStart, step);
    }

    protected override void OnAfterFrame() => Redraw();

    /// <summary>Draws the picture at the object's current angle if that differs from the one drawn.</summary>
    public void Redraw()
    {
        if (target is null) return;
        int shift = (int)MathF.Round(Transform.EulerAngles.Z * StepsPerDegree) % Steps;
        if (shift < 0) shift += Steps;
        if (shift == drawnShift) return;
        drawnShift = shift;
        // A pixel at clockwise angle b shows the picture's point at b + the anticlockwise turn.
        var dst = MemoryMarshal.Cast<byte, uint>(target.Pixels.AsSpan());
        for (int i = 0; i < dst.Length; i++)
        {
            int start = ringStart[i];
            if (start < 0)
            {
                dst[i] = 0;
                continue;
            }
            int j = step[i] + shift;
            if (j >= Steps) j -= Steps;
            dst[i] = rings[start + j];
        }
        target.MarkChanged();
    }

    private static uint Bilinear(Texture t, float sx, float sy)
    {
        int x0 = (int)MathF.Floor(sx), y0 = (int)MathF.Floor(sy);
        float fx = sx - x0, fy = sy - y0;
        var p = t.Pixels;
        uint result = 0;
        for (int ch = 0; ch < 4; ch++)
        {
            float top = Lerp(At(t, p, x0, y0, ch), At(t, p, x0 + 1, y0, ch), fx);
            float bottom = Lerp(At(t, p, x0, y0 + 1, ch), At(t, p, x0 + 1, y0 + 1, ch), fx);
            result |= (uint)(byte)(Lerp(top, bottom, fy) + 0.5f) << (8 * ch);
        }
        return result;
    }

    // Outside the picture the colour of the nearest edge pixel is kept, with no alpha, so edges do not darken.
    private static float At(Texture t, byte[] p, int x, int y, int ch)
    {
        bool outside = x < 0 || y < 0 || x >= t.Width || y >= t.Height;
        int i = (Math.Clamp(y, 0, t.Height - 1) * t.Width + Math.Clamp(x, 0, t.Width - 1)) * 4 + ch;
        return outside && ch == 3 ? 0f : p[i];
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
