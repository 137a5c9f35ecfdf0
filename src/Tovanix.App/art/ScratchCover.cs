using System.Drawing;
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.App.Art;

/// <summary>
/// The silver layer over the scratch card's prize. Each live eraser mark clears a soft disc where it
/// landed; when marks are removed the layer is whole again except under the marks still alive. The
/// texture has one pixel per canvas pixel of the cover's rectangle and is uploaded again when it changes.
/// </summary>
public sealed class ScratchCover : Component
{
    public const float MarkRadius = 26f;

    private readonly List<EraserMark> live = new();
    private readonly List<EraserMark> pending = new();
    private Texture? pristine;
    private Camera? camera;
    private bool rebuild;

    public Texture? Texture { get; private set; }

    public int LiveMarks => live.Count;

    public void Cover(int width, int height)
    {
        pristine = ScratchArt.Cover(width, height);
        Texture = new Texture(width, height, (byte[])pristine.Pixels.Clone(), "ScratchCover") { PointFilter = false };
        Object.GetOrAddComponent<RawImage>().Texture = Texture;
    }

    internal void Add(EraserMark mark)
    {
        live.Add(mark);
        pending.Add(mark);
    }

    internal void Remove(EraserMark mark)
    {
        if (live.Remove(mark)) rebuild = true;
        pending.Remove(mark);
    }

    protected override void OnAfterFrame() => Apply();

    /// <summary>Brings the texture up to date with the live marks.</summary>
    public void Apply()
    {
        if (Texture is null || pristine is null || (!rebuild && pending.Count == 0)) return;
        if (rebuild)
        {
            Buffer.BlockCopy(pristine.Pixels, 0, Texture.Pixels, 0, pristine.Pixels.Length);
            pending.Clear();
            pending.AddRange(live);
            rebuild = false;
        }
        var rect = Layout.CanvasRect;
        foreach (var mark in pending)
            if (TryCanvasPoint(mark.Transform.Position, out var p)) Clear(rect, p);
        pending.Clear();
        Texture.MarkChanged();
    }

    private RectLayout Layout => Object.GetOrAddComponent<RectLayout>();

    private bool TryCanvasPoint(Vector3 world, out Vector2 point)
    {
        if (camera is null || !camera.IsActiveAndEnabled) camera = MainCamera.Find(Game);
        point = camera?.WorldToViewport2D(new Vector2(world.X, world.Y), MainCamera.Viewport) ?? default;
        return camera is not null;
    }

    /// <summary>Lowers the alpha in a soft disc around a canvas point.</summary>
    private void Clear(RectangleF rect, Vector2 at)
    {
        var t = Texture!;
        float cx = (at.X - rect.X) * t.Width / rect.Width, cy = (at.Y - rect.Y) * t.Height / rect.Height;
        float r = MarkRadius * t.Width / rect.Width;
        int x0 = Math.Max(0, (int)(cx - r - 1)), x1 = Math.Min(t.Width - 1, (int)(cx + r + 1));
        int y0 = Math.Max(0, (int)(cy - r - 1)), y1 = Math.Min(t.Height - 1, (int)(cy + r + 1));
        var px = t.Pixels;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt(Paint.Sq(x + 0.5f - cx) + Paint.Sq(y + 0.5f - cy));
                // Fully clear inside, a three-pixel feather at the edge.
                float keep = Math.Clamp((d - (r - 3f)) / 3f, 0f, 1f);
                int i = (y * t.Width + x) * 4 + 3;
                byte a = (byte)(keep * 255f);
                if (a < px[i]) px[i] = a;
            }
    }
}
