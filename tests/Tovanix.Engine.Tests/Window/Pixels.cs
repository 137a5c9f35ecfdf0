/*
 * Decodes an image file into a managed colour array, so that tests can sample points, count
 * matching pixels and compare two pictures after the native image is freed.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Tests.Window;

/// <summary>The pixels of a PNG, read once (decoding needs no window).</summary>
internal sealed class Pixels
{
    /// <summary>
    /// Row by row from the top: pixel (x, y) is at y * Width + x, so in a 540-wide picture (10, 2)
    /// is at 1090.
    /// </summary>
    private readonly Raylib_cs.Color[] data;

    internal Pixels(int width, int height, Raylib_cs.Color[] data)
    {
        Width = width;
        Height = height;
        this.data = data;
    }

    public int Width { get; }
    public int Height { get; }

    public static Pixels Load(string path)
    {
        var img = RL.LoadImage(path);
        try
        {
            // A failed load gives an image of width 0 rather than an exception. Throwing inside
            // the try still runs the unload below.
            if (img.Width <= 0) throw new InvalidDataException($"{path} is not an image");
            var data = new Raylib_cs.Color[img.Width * img.Height];
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++) data[y * img.Width + x] = RL.GetImageColor(img, x, y);
            return new Pixels(img.Width, img.Height, data);
        }
        finally { RL.UnloadImage(img); }
    }

    /// <summary>
    /// The casts drop the fraction. Keep x below Width: a larger one lands in the next row instead
    /// of failing.
    /// </summary>
    public Raylib_cs.Color At(Vector2 p) => data[(int)p.Y * Width + (int)p.X];

    public Raylib_cs.Color At(int x, int y) => data[y * Width + x];

    /// <summary>Pixels of the two pictures (of one size) whose channels differ by more than <paramref name="tolerance"/>.</summary>
    public int CountDifferent(Pixels other, int tolerance = 0)
    {
        // Equal sizes let one index name the same point in both arrays below.
        if (other.Width != Width || other.Height != Height) throw new ArgumentException($"{other.Width}x{other.Height} is not {Width}x{Height}");
        int n = 0;
        for (int i = 0; i < data.Length; i++)
        {
            var a = data[i];
            var b = other.data[i];
            // Byte differences are computed as int, so they can be negative and need Abs. Alpha is
            // not compared.
            if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance) n++;
        }
        return n;
    }

    /// <summary>Pixels in the rectangle whose channels are all below 100.</summary>
    public int DarkPixels((int X, int Y, int W, int H) r) => Count(r, static c => c.R < 100 && c.G < 100 && c.B < 100);

    /// <summary>
    /// The right and bottom edges are exclusive, and a rectangle of zero width or height counts 0.
    /// It must lie inside the picture.
    /// </summary>
    public int Count((int X, int Y, int W, int H) r, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
            for (int x = r.X; x < r.X + r.W; x++)
                if (match(data[y * Width + x])) n++;
        return n;
    }
}
