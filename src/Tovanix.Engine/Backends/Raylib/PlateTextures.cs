using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Rounded plates as one textured quad each: a white picture of the plate's exact pixel size whose alpha is
/// how much of each pixel the rounded rectangle covers, tinted when drawn. Drawn as geometry, every corner
/// is a fan of thin triangles, and a software rasteriser pays a triangle's setup on the drawing thread for
/// each: a screen of a dozen plates cost more than all its sprites. The coverage also smooths the corners.
/// Pictures are kept by size and radius and the least recently drawn are freed past a budget, so a plate
/// whose size animates costs an upload per frame but no memory growth.
/// </summary>
internal sealed class PlateTextures : IDisposable
{
    /// <summary>Plates larger than this on a side are drawn as geometry: their picture would cost more than it saves.</summary>
    public const int MaxSide = 1024;

    private const long BudgetBytes = 24L << 20;

    private sealed class Entry
    {
        public Texture2D Texture;
        public long LastUsed;
        public long Bytes;
    }

    private readonly Dictionary<(int W, int H, int QuarterRadius), Entry> kept = new();
    private long frame;
    private long bytes;

    /// <summary>The picture of a <paramref name="w"/> × <paramref name="h"/> plate whose corners have the radius <paramref name="radius"/> pixels.</summary>
    public Texture2D Get(int w, int h, float radius)
    {
        int q = (int)MathF.Round(Math.Clamp(radius, 0f, Math.Min(w, h) / 2f) * 4f);
        var key = (w, h, q);
        if (!kept.TryGetValue(key, out var e))
        {
            e = new Entry { Texture = Make(w, h, q / 4f), Bytes = 4L * w * h };
            kept.Add(key, e);
            bytes += e.Bytes;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    /// <summary>Called once a frame: frees the least recently drawn pictures while over budget, never one drawn this frame.</summary>
    public void EndFrame()
    {
        frame++;
        while (bytes > BudgetBytes)
        {
            var oldest = default((int, int, int));
            Entry? victim = null;
            foreach (var (k, e) in kept)
                if (e.LastUsed < frame - 1 && (victim is null || e.LastUsed < victim.LastUsed)) (oldest, victim) = (k, e);
            if (victim is null) return;
            RL.UnloadTexture(victim.Texture);
            kept.Remove(oldest);
            bytes -= victim.Bytes;
        }
    }

    /// <summary>Alpha per pixel: the area of the pixel inside the rounded rectangle, from its distance to the edge.</summary>
    internal static byte[] Coverage(int w, int h, float r)
    {
        var rgba = new byte[4 * w * h];
        float hx = w / 2f, hy = h / 2f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Signed distance from the pixel's centre to a box of half size (hx, hy) with corners of radius r.
                float px = MathF.Abs(x + 0.5f - hx) - (hx - r);
                float py = MathF.Abs(y + 0.5f - hy) - (hy - r);
                float outside = MathF.Sqrt(MathF.Max(px, 0f) * MathF.Max(px, 0f) + MathF.Max(py, 0f) * MathF.Max(py, 0f));
                float d = outside + MathF.Min(MathF.Max(px, py), 0f) - r;
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                int i = 4 * (y * w + x);
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return rgba;
    }

    private static unsafe Texture2D Make(int w, int h, float r)
    {
        var rgba = Coverage(w, h, r);
        fixed (byte* p = rgba)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = RL.LoadTextureFromImage(img);
            RL.SetTextureFilter(t, TextureFilter.Point);
            return t;
        }
    }

    public void Dispose()
    {
        foreach (var e in kept.Values) RL.UnloadTexture(e.Texture);
        kept.Clear();
        bytes = 0;
    }
}
