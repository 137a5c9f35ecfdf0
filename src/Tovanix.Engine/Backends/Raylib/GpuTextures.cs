using Raylib_cs;
using EngineTexture = Tovanix.Engine.Rendering.Texture;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Uploads engine textures on first use and again when their version changes, and frees the copies of
/// textures the game no longer holds. Each upload notes how the texture's alpha is made up.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public bool Repeat;
        public bool Point;
        public int Width, Height;
        public TextureAlpha Alpha;
    }

    private readonly List<(WeakReference<EngineTexture> Owner, Entry Entry)> uploaded = new();
    private int framesSinceSweep;

    public Texture2D Get(EngineTexture t, bool repeat = false) => Get(t, repeat, out _);

    /// <summary>The uploaded copy, and how its alpha is made up.</summary>
    public unsafe Texture2D Get(EngineTexture t, bool repeat, out TextureAlpha alpha)
    {
        if (t.BackendHandle is not Entry e)
        {
            e = new Entry();
            fixed (byte* p = t.Pixels)
            {
                var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Texture = Raylib_cs.Raylib.LoadTextureFromImage(img);
            }
            e.Version = t.Version;
            e.Alpha = AlphaOf(t.Pixels);
            e.Width = t.Width;
            e.Height = t.Height;
            e.Point = !t.PointFilter;
            e.Repeat = !(t.Repeat || repeat);
            t.BackendHandle = e;
            uploaded.Add((new WeakReference<EngineTexture>(t), e));
        }
        else if (e.Version != t.Version)
        {
            fixed (byte* p = t.Pixels) Raylib_cs.Raylib.UpdateTexture(e.Texture, p);
            e.Version = t.Version;
            e.Alpha = AlphaOf(t.Pixels);
        }
        bool wantRepeat = t.Repeat || repeat;
        if (e.Repeat != wantRepeat)
        {
            Raylib_cs.Raylib.SetTextureWrap(e.Texture, wantRepeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Repeat = wantRepeat;
        }
        if (e.Point != t.PointFilter)
        {
            Raylib_cs.Raylib.SetTextureFilter(e.Texture, t.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            e.Point = t.PointFilter;
        }
        alpha = e.Alpha;
        return e.Texture;
    }

    private static TextureAlpha AlphaOf(byte[] rgba)
    {
        var kind = TextureAlpha.Opaque;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] == 255) continue;
            if (rgba[i] != 0) return TextureAlpha.Partial;
            kind = TextureAlpha.ClearOrOpaque;
        }
        return kind;
    }

    /// <summary>Called once a frame; every few seconds frees the copies of collected textures.</summary>
    public void EndFrame()
    {
        if (++framesSinceSweep < 300) return;
        framesSinceSweep = 0;
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _)) continue;
            Raylib_cs.Raylib.UnloadTexture(uploaded[i].Entry.Texture);
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, entry) in uploaded)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
            if (owner.TryGetTarget(out var t) && t.BackendHandle == entry) t.BackendHandle = null;
        }
        uploaded.Clear();
    }
}

/// <summary>How a texture's alpha is made up.</summary>
internal enum TextureAlpha
{
    /// <summary>Every pixel opaque.</summary>
    Opaque,

    /// <summary>Every pixel either opaque or fully clear, and at least one clear.</summary>
    ClearOrOpaque,

    /// <summary>Some pixel in between.</summary>
    Partial,
}
