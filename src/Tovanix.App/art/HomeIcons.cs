/*
 * Draws icons from formulas instead of image files. Shapes maps a name to a function that gives
 * the signed distance from a point to the icon's outline, negative inside. Texture looks the
 * function up, evaluates it at the pixel centres and turns the distance into alpha; Sprite wraps
 * the result. The helpers at the end are the building blocks: primitives such as Box and Seg
 * return distances, Min joins them and Cut subtracts one from another.
 */
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Art;

/// <summary>
/// The home screen's button icons, white on clear so a button can tint them. Each is a union of simple
/// shapes measured in a square from −1 to 1 (y down), drawn with a one-pixel soft edge.
/// </summary>
public static class HomeIcons
{
    /// <summary>
    /// These values are the keys of Shapes and become part of the texture names. Box3D has the
    /// value "Box", so looking up the text "Box3D" fails.
    /// </summary>
    public const string Spin = "Spin", Scratch = "Scratch", Quiz = "Quiz", Invite = "Invite", Withdraw = "Withdraw",
        History = "History", Visit = "Visit", Install = "Install", Clock = "Clock", Dino = "Dino", Box3D = "Box";

    /// <summary>
    /// Coordinates and sizes are in half-icon units. Clock at its centre: the ring gives 0.82 -
    /// 0.065 = 0.755 and the hands -0.09, so Min returns -0.09 and the point is inked.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float, float>> Shapes = new()
    {
        [Spin] = (x, y) => Min(Ring(x, y, 0, 0.1f, 0.78f, 0.14f),
            Min(Seg(x, y, -0.55f, -0.45f, 0.55f, 0.65f, 0.06f), Seg(x, y, 0.55f, -0.45f, -0.55f, 0.65f, 0.06f),
                Seg(x, y, 0, -0.68f, 0, 0.88f, 0.06f), Seg(x, y, -0.78f, 0.1f, 0.78f, 0.1f, 0.06f)),
            Min(Circle(x, y, 0, 0.1f, 0.2f), Tri(x, y, 0, -0.55f, -0.22f, -0.98f, 0.22f, -0.98f))),
        [Scratch] = (x, y) => Min(Cut(Box(x, y, 0, 0.1f, 0.9f, 0.62f, 0.16f), Box(x, y, 0, 0.1f, 0.74f, 0.46f, 0.06f)),
            Seg(x, y, -0.45f, 0.35f, 0.1f, -0.2f, 0.12f), Star(x, y, 0.52f, -0.62f, 0.34f)),
        [Quiz] = (x, y) => Min(
            Min(Seg(x, y, -0.8f, -0.45f, -0.2f, -0.45f, 0.1f), Seg(x, y, -0.5f, -0.75f, -0.5f, -0.15f, 0.1f)),
            Seg(x, y, 0.2f, -0.45f, 0.8f, -0.45f, 0.1f),
            Min(Seg(x, y, -0.75f, 0.2f, -0.25f, 0.7f, 0.1f), Seg(x, y, -0.25f, 0.2f, -0.75f, 0.7f, 0.1f)),
            Min(Seg(x, y, 0.2f, 0.32f, 0.8f, 0.32f, 0.1f), Seg(x, y, 0.2f, 0.62f, 0.8f, 0.62f, 0.1f))),
        [Invite] = (x, y) => Min(Circle(x, y, -0.32f, -0.38f, 0.3f), Cut(Circle(x, y, -0.32f, 0.62f, 0.58f), HalfBelow(y, 0.78f)),
            Circle(x, y, 0.45f, -0.2f, 0.24f), Cut(Circle(x, y, 0.5f, 0.66f, 0.46f), HalfBelow(y, 0.78f))),
        [Withdraw] = (x, y) => Min(Cut(Box(x, y, 0, 0.3f, 0.8f, 0.5f, 0.08f), Box(x, y, 0, 0.3f, 0.12f, 0.6f, 0)),
            Cut(Box(x, y, 0, -0.34f, 0.92f, 0.16f, 0.06f), Box(x, y, 0, -0.34f, 0.12f, 0.3f, 0)),
            Ring(x, y, -0.28f, -0.72f, 0.2f, 0.08f), Ring(x, y, 0.28f, -0.72f, 0.2f, 0.08f)),
        [History] = (x, y) => Min(Cut(Box(x, y, 0, 0, 0.72f, 0.9f, 0.14f), Box(x, y, 0, 0, 0.56f, 0.74f, 0.06f)),
            Seg(x, y, -0.32f, -0.4f, 0.32f, -0.4f, 0.08f), Seg(x, y, -0.32f, 0, 0.32f, 0, 0.08f), Seg(x, y, -0.32f, 0.4f, 0.12f, 0.4f, 0.08f)),
        [Visit] = (x, y) => Min(Ring(x, y, 0, 0, 0.84f, 0.12f), Seg(x, y, -0.8f, 0, 0.8f, 0, 0.08f),
            EllipseRing(x, y, 0.38f, 0.84f, 0.09f), Seg(x, y, 0, -0.82f, 0, 0.82f, 0.08f)),
        [Install] = (x, y) => Min(Seg(x, y, 0, -0.9f, 0, 0.1f, 0.13f), Tri(x, y, 0, 0.42f, -0.45f, -0.05f, 0.45f, -0.05f),
            Min(Seg(x, y, -0.8f, 0.35f, -0.8f, 0.8f, 0.11f), Seg(x, y, -0.8f, 0.8f, 0.8f, 0.8f, 0.11f), Seg(x, y, 0.8f, 0.8f, 0.8f, 0.35f, 0.11f))),
        [Dino] = (x, y) => Cut(Min(Box(x, y, 0.42f, -0.58f, 0.4f, 0.24f, 0.08f), Box(x, y, 0.18f, -0.22f, 0.16f, 0.25f, 0),
                Box(x, y, -0.08f, 0.12f, 0.46f, 0.3f, 0.12f), Tri(x, y, -0.4f, -0.12f, -0.98f, -0.42f, -0.4f, 0.36f),
                Box(x, y, -0.28f, 0.6f, 0.1f, 0.28f, 0.03f), Box(x, y, 0.16f, 0.6f, 0.1f, 0.28f, 0.03f), Seg(x, y, 0.3f, 0.05f, 0.55f, 0.12f, 0.07f)),
            Circle(x, y, 0.5f, -0.64f, 0.08f)),
        [Box3D] = (x, y) => Min(Seg(x, y, 0, -0.9f, 0.8f, -0.45f, 0.08f), Seg(x, y, 0.8f, -0.45f, 0.8f, 0.45f, 0.08f),
            Seg(x, y, 0.8f, 0.45f, 0, 0.9f, 0.08f), Seg(x, y, 0, 0.9f, -0.8f, 0.45f, 0.08f), Seg(x, y, -0.8f, 0.45f, -0.8f, -0.45f, 0.08f),
            Seg(x, y, -0.8f, -0.45f, 0, -0.9f, 0.08f), Seg(x, y, -0.8f, -0.45f, 0, 0, 0.08f), Seg(x, y, 0.8f, -0.45f, 0, 0, 0.08f),
            Seg(x, y, 0, 0, 0, 0.9f, 0.08f)),
        [Clock] = (x, y) => Min(Ring(x, y, 0, 0, 0.82f, 0.13f), Seg(x, y, 0, 0, 0, -0.52f, 0.09f), Seg(x, y, 0, 0, 0.38f, 0.22f, 0.09f)),
    };

    public static IReadOnlyCollection<string> Names => Shapes.Keys;

    /// <summary>
    /// Draws the icon anew on each call and keeps nothing, so callers that need it often should
    /// hold on to the result.
    /// </summary>
    public static Texture Texture(string name, int size)
    {
        if (!Shapes.TryGetValue(name, out var shape)) throw new ArgumentException($"no icon named {name}", nameof(name));
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon is at least 8 pixels across");
        float half = size / 2f;
        return Textures.Fill(size, size, "Icon" + name, (px, py) =>
        {
            // Samples pixel centres, which keeps the icon symmetric: at size 64 the first column
            // is x = -0.984 and the last 0.984.
            float x = (px + 0.5f - half) / half, y = (py + 0.5f - half) / half;
            // Multiplying by half turns the distance into pixels. On the outline alpha is 0.5;
            // half a pixel inside it reaches 1 and half a pixel outside 0.
            float coverage = Math.Clamp(0.5f - shape(x, y) * half, 0f, 1f);
            return Color.White.WithAlpha(coverage);
        });
    }

    public static Sprite Sprite(string name, int size) => new(Texture(name, size), "Icon" + name) { PixelsPerUnit = 64f };

    // Signed distances: negative inside.
    private static float Min(params float[] d) => d.Min();
    /// <summary>
    /// Inside a but outside b. Scratch cuts a 0.74 by 0.46 box from a 0.9 by 0.62 one, leaving a
    /// frame 0.16 thick.
    /// </summary>
    private static float Cut(float a, float b) => MathF.Max(a, -b);
    /// <summary>
    /// Negative where y is greater than line, that is, lower on the icon. Invite uses it to cut its
    /// large circles flat at 0.78.
    /// </summary>
    private static float HalfBelow(float y, float line) => line - y;

    private static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt(Sq(x - cx) + Sq(y - cy)) - r;

    /// <summary>
    /// The radius runs along the middle of the band: 0.82 with width 0.13 covers 0.755 to 0.885.
    /// </summary>
    private static float Ring(float x, float y, float cx, float cy, float r, float width) => MathF.Abs(Circle(x, y, cx, cy, r)) - width / 2f;

    private static float EllipseRing(float x, float y, float rx, float ry, float width)
    {
        // k is 1 on the ellipse, and scaling by the smaller radius only approximates a distance.
        // Visit's band is 0.09 wide at the sides but about 0.2 at top and bottom.
        float k = MathF.Sqrt(Sq(x / rx) + Sq(y / ry));
        return MathF.Abs(k - 1f) * MathF.Min(rx, ry) - width / 2f;
    }

    private static float Box(float x, float y, float cx, float cy, float hw, float hh, float round)
    {
        // hw and hh are half sizes with the rounding included, so the box is shrunk by round here
        // and grown back on the next line.
        float qx = MathF.Abs(x - cx) - hw + round, qy = MathF.Abs(y - cy) - hh + round;
        return MathF.Sqrt(Sq(MathF.Max(qx, 0)) + Sq(MathF.Max(qy, 0))) + MathF.Min(MathF.Max(qx, qy), 0) - round;
    }

    private static float Seg(float x, float y, float ax, float ay, float bx, float by, float half)
    {
        float dx = bx - ax, dy = by - ay;
        // t is the nearest point's position along the segment; the clamp holds it between the
        // ends, which gives round caps. The ends must differ, or this divides zero by zero.
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return MathF.Sqrt(Sq(x - ax - t * dx) + Sq(y - ay - t * dy)) - half;
    }

    // A filled triangle: the largest distance to its three edges' inner sides.
    private static float Tri(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float e1 = Edge(x, y, ax, ay, bx, by), e2 = Edge(x, y, bx, by, cx, cy), e3 = Edge(x, y, cx, cy, ax, ay);
        float inside = MathF.Max(e1, MathF.Max(e2, e3));
        // Same winding either way round.
        float outside = MathF.Max(-e1, MathF.Max(-e2, -e3));
        // Inside the triangle the three edge values share a sign that depends on the corner order;
        // outside the signs are mixed and both maxima are positive. Spin's triangle is caught by
        // the first maximum and Dino's, listed the other way round, by the second.
        return MathF.Min(inside, outside);
    }

    private static float Edge(float x, float y, float ax, float ay, float bx, float by)
    {
        // The edge direction turned a quarter, used as a normal. Swapping the two points flips the
        // result's sign, and equal points would give a zero length.
        float nx = by - ay, ny = ax - bx;
        float len = MathF.Sqrt(nx * nx + ny * ny);
        return ((x - ax) * nx + (y - ay) * ny) / len;
    }

    // A four-pointed sparkle.
    private static float Star(float x, float y, float cx, float cy, float r)
    {
        // The outline reaches r along the axes but only r / 4 in x and y on the diagonals, hence
        // the thin points. The result is not a true distance, so the edge softness varies.
        float dx = MathF.Abs(x - cx), dy = MathF.Abs(y - cy);
        return MathF.Sqrt(dx) + MathF.Sqrt(dy) - MathF.Sqrt(r);
    }

    private static float Sq(float v) => v * v;
}
