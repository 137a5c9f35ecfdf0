using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Rendering;
using Material = Tovanix.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Draws what the cameras see into the current target, cameras in ascending depth. An orthographic camera
/// draws meshes and particles first and then its sprites flat in sorting order; a perspective camera draws
/// everything in 3D, sprites last without writing depth. Flat sprites whose texture and tint are opaque
/// are drawn without blending: they hide what is under them either way, and blending would read it back.
/// Likewise sprites sampled texel for texel from a picture whose every pixel is clear or opaque are cut
/// out instead of blended, which leaves the same pixels; opaque ones go through the same cut-out shader,
/// which drops none of their pixels, so a run of both needs no change of state.
/// </summary>
internal sealed class SceneDrawer(GpuTextures textures, PlainShader plain)
{
    private readonly MeshDrawer meshes = new(textures);
    private readonly List<Camera> cameras = new();
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<Renderer> solids = new();
    private SortKey[] keys = [];
    private Vector2 target;
    private enum Fill { Blend, Opaque, Cutout, UntintedCutout }

    private Fill fill = Fill.Blend;
    private bool depthCleared;

    public IReadOnlyList<Camera> Cameras => cameras;

    public void Draw(Game game, Vector2 targetSize)
    {
        target = targetSize;
        var world = RenderWorld.Of(game);
        cameras.Clear();
        var all = world.Cameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) InsertByDepth(all[i]);
        if (cameras.Count == 0 || !cameras[0].ClearBackground) Clear(Raylib_cs.Color.Black);

        sprites.Clear();
        solids.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !r.IsActiveAndEnabled) continue;
            if (r is SpriteRenderer s) { if (s.Sprite is not null) sprites.Add(s); }
            else solids.Add(r);
        }

        int used = 0;
        foreach (var cam in cameras)
        {
            if (cam.ClearBackground) Clear(RlColor.From(cam.Background with { A = 1f }));
            int seen = SortSprites(cam);
            used = Math.Max(used, seen);
            if (cam.Orthographic)
            {
                if (SeesAny(cam, solids)) Draw3D(cam, 0);
                var centre = cam.Transform.Position;
                float ppu = target.Y / (2f * cam.OrthographicSize);
                plain.Begin();
                for (int i = 0; i < seen; i++) DrawSprite2D(keys[i].Renderer, centre, ppu);
                Use(Fill.Blend);
                PlainShader.End();
            }
            else Draw3D(cam, seen);
        }
        // Keys must not keep destroyed renderers alive.
        Array.Clear(keys, 0, used);
    }

    // Stable, so cameras of one depth keep the order they were enabled in.
    private void InsertByDepth(Camera cam)
    {
        int at = cameras.Count;
        while (at > 0 && cameras[at - 1].Depth > cam.Depth) at--;
        cameras.Insert(at, cam);
    }

    private static bool SeesAny(Camera cam, List<Renderer> renderers)
    {
        foreach (var r in renderers)
            if (cam.Sees(r)) return true;
        return false;
    }

    // Depth is cleared with the colour in effect, but only once something tests against it: a frame
    // without meshes then never pays for it.
    private void Clear(Raylib_cs.Color c)
    {
        TargetClear.Colour(c);
        depthCleared = false;
    }

    /// <summary>Draws the solids the camera sees, then the first <paramref name="spriteCount"/> sorted sprites as quads.</summary>
    private void Draw3D(Camera cam, int spriteCount)
    {
        Rlgl.DrawRenderBatchActive();
        if (!depthCleared)
        {
            TargetClear.Depth();
            depthCleared = true;
        }
        Rlgl.SetClipPlanes(cam.Near, cam.Far);
        RL.BeginMode3D(MeshDrawer.ToCamera3D(cam));
        meshes.SetView(cam);
        foreach (var r in solids)
        {
            if (!cam.Sees(r)) continue;
            if (r is MeshRenderer m) meshes.DrawMesh(m);
            else if (r is ParticleBurst p) meshes.DrawParticles(p);
        }
        if (spriteCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < spriteCount; i++) meshes.DrawSpriteQuad(keys[i].Renderer);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        RL.EndMode3D();
    }

    private void DrawSprite2D(SpriteRenderer r, Vector3 centre, float ppu)
    {
        var s = r.Sprite!;
        var t = r.Transform;
        var scale = t.LossyScale;
        float w = s.WorldWidth * MathF.Abs(scale.X) * ppu;
        float h = s.WorldHeight * MathF.Abs(scale.Y) * ppu;
        var p = t.Position;
        var at = new Vector2(target.X / 2f + (p.X - centre.X) * ppu, target.Y / 2f - (p.Y - centre.Y) * ppu);
        float reach = w + h;
        if (at.X + reach < 0 || at.Y + reach < 0 || at.X - reach > target.X || at.Y - reach > target.Y) return;

        var rotation = t.Rotation;
        float degrees = 0f;
        if (!rotation.IsIdentity)
        {
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            degrees = -MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        }
        bool flipX = r.FlipX ^ (scale.X < 0), flipY = r.FlipY ^ (scale.Y < 0);
        var tex = textures.Get(s.Texture, r.Material.IsTransformed, out var alpha);
        var tint = RlColor.From(r.Color * r.Material.Color);
        // An opaque picture drops no pixel under the cut-out shader, whatever its filter, so it shares that
        // state with cut-out ones: every switch of state costs the rasteriser a draw of its own.
        var next = tint.A != 255 ? Fill.Blend
            : alpha == TextureAlpha.Opaque ? (plain.HasCutout ? Fill.Cutout : Fill.Opaque)
            : alpha == TextureAlpha.ClearOrOpaque && s.Texture.PointFilter && plain.HasCutout ? Fill.Cutout
            : Fill.Blend;
        // Most sprites are drawn untinted: their shader then spares every pixel the vertex colour.
        if (next == Fill.Cutout && tint.R == 255 && tint.G == 255 && tint.B == 255) next = Fill.UntintedCutout;
        Use(next);
        var src = SourceRect(s, r.Material);
        if (flipX) src.Width = -src.Width;
        if (flipY) src.Height = -src.Height;
        var origin = new Vector2(s.Pivot.X * w, (1f - s.Pivot.Y) * h);
        RL.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, w, h), origin, degrees, tint);
    }

    // Switching draws what is batched so far under the old state.
    private void Use(Fill next)
    {
        if (next == fill) return;
        Rlgl.DrawRenderBatchActive();
        if (next == Fill.Cutout) plain.BeginCutout();
        else if (next == Fill.UntintedCutout) plain.BeginUntintedCutout();
        else if (fill is Fill.Cutout or Fill.UntintedCutout) plain.Begin();
        if (next == Fill.Blend) Rlgl.EnableColorBlend();
        else if (fill == Fill.Blend) Rlgl.DisableColorBlend();
        fill = next;
    }

    /// <summary>The sprite's source rectangle in texture pixels, moved by the material's tiling and offset.</summary>
    internal static Rectangle SourceRect(Sprite s, Material m)
    {
        var (x, y, w, h) = s.Source;
        if (!m.IsTransformed) return new Rectangle(x, y, w, h);
        return new Rectangle(x + m.Offset.X * s.Texture.Width, y - m.Offset.Y * s.Texture.Height, w * m.Tiling.X, h * m.Tiling.Y);
    }

    /// <summary>Puts the sprites the camera sees into <see cref="keys"/> in drawing order; returns how many.</summary>
    private int SortSprites(Camera cam)
    {
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        // Keys first: the comparison must not walk transforms n log n times.
        if (keys.Length < sprites.Count) keys = new SortKey[sprites.Count * 2];
        int n = 0;
        bool sorted = true;
        foreach (var s in sprites)
        {
            if (!cam.Sees(s)) continue;
            keys[n] = new SortKey(s.SortingOrder, Vector3.Dot(s.Transform.Position - eye, forward), s.Sequence, s);
            if (n > 0 && sorted && keys[n - 1].CompareTo(keys[n]) > 0) sorted = false;
            n++;
        }
        // A scene that did not change order since the last frame is usually in order already.
        if (!sorted) Array.Sort(keys, 0, n);
        return n;
    }

    private readonly record struct SortKey(int Order, float Distance, long Sequence, SpriteRenderer Renderer) : IComparable<SortKey>
    {
        // Lower order first; within an order farther first, then older first.
        public int CompareTo(SortKey o)
        {
            int c = Order.CompareTo(o.Order);
            if (c != 0) return c;
            c = o.Distance.CompareTo(Distance);
            return c != 0 ? c : Sequence.CompareTo(o.Sequence);
        }
    }
}
