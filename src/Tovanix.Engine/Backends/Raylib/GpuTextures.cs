using Raylib_cs;
using EngineTexture = Tovanix.Engine.Rendering.Texture;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Uploads engine textures on first use and again when their version changes, and frees the copies of
/// textures the game no longer holds. Each upload notes whether every pixel is opaque.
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
        public bool Opaque;
    }

    private readonly List<(WeakReference<EngineTexture> Owner, Entry Entry)> uploaded = new();
    private int framesSinceSweep;

    public Texture2D Get(EngineTexture t, bool repeat = false) => Get(t, repeat, out _);

    /// <summary>The uploaded copy, and whether every one of its pixels is opaque.</summary>
    public unsafe Texture2D Get(EngineTexture t, bool repeat, out bool opaque)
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
            e.Opaque = AllOpaque(t.Pixels);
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
            e.Opaque = AllOpaque(t.Pixels);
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
        opaque = e.Opaque;
        return e.Texture;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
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
