using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.art;

/// <summary>
/// Shows <see cref="Source"/> turned by its object's rotation about z (positive turns anticlockwise on
/// screen) in the raw image of the same object. UI rectangles do not turn, so the turned picture is
/// drawn into a texture, again only when the angle has changed.
/// </summary>
public sealed class RotatedPicture : Component
{
    private Texture? target;
    private float drawnAngle = float.NaN;

    public Texture? Source { get; private set; }

    /// <summary>The texture that is shown; it changes with the angle.</summary>
    public Texture? Target => target;

    public void Show(Texture source)
    {
        Source = source;
        target = new Texture(source.Width, source.Height, name: source.Name + "Turned") { PointFilter = false };
        var image = Object.GetOrAddComponent<RawImage>();
        image.Texture = target;
        drawnAngle = float.NaN;
        Redraw();
    }

    protected override void OnAfterFrame() => Redraw();

    /// <summary>Draws the picture at the object's current angle if that differs from the one drawn.</summary>
    public void Redraw()
    {
        if (Source is null || target is null) return;
        float angle = Transform.EulerAngles.Z;
        if (angle == drawnAngle) return;
        drawnAngle = angle;
        Turn(Source, target, angle);
        target.MarkChanged();
    }

    /// <summary>Bilinear inverse mapping: each target pixel reads the source point it came from.</summary>
    public static void Turn(Texture source, Texture target, float degrees)
    {
        int w = source.Width, h = source.Height;
        var src = source.Pixels;
        var dst = target.Pixels;
        float rad = degrees * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float cx = w / 2f, cy = h / 2f;
        for (int y = 0; y < h; y++)
        {
            float dy = y + 0.5f - cy;
            float dx = 0.5f - cx;
            // With y down, (cos, -sin; sin, cos) turns a point clockwise on screen, which undoes an anticlockwise turn.
            float sx = cos * dx - sin * dy + cx - 0.5f;
            float sy = sin * dx + cos * dy + cy - 0.5f;
            int row = y * w * 4;
            for (int x = 0; x < w; x++, sx += cos, sy += sin)
            {
                int o = row + x * 4;
                int x0 = (int)MathF.Floor(sx), y0 = (int)MathF.Floor(sy);
                if (x0 < -1 || y0 < -1 || x0 >= w || y0 >= h)
                {
                    dst[o + 3] = 0;
                    continue;
                }
                float fx = sx - x0, fy = sy - y0;
                for (int ch = 0; ch < 4; ch++)
                {
                    float top = Lerp(Sample(src, w, h, x0, y0, ch), Sample(src, w, h, x0 + 1, y0, ch), fx);
                    float bottom = Lerp(Sample(src, w, h, x0, y0 + 1, ch), Sample(src, w, h, x0 + 1, y0 + 1, ch), fx);
                    dst[o + ch] = (byte)(Lerp(top, bottom, fy) + 0.5f);
                }
            }
        }
    }

    private static float Sample(byte[] p, int w, int h, int x, int y, int ch)
    {
        if (x < 0 || y < 0 || x >= w || y >= h) return ch == 3 ? 0f : p[(Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)) * 4 + ch];
        return p[(y * w + x) * 4 + ch];
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
