using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Rendering;
using Material = Tovanix.Engine.Rendering.Material;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Draws what the cameras see into the current target, cameras in ascending depth. An orthographic camera
/// draws meshes and particles first and then its sprites flat in sorting order; a perspective camera draws
/// everything in 3D, sprites last without writing depth.
/// </summary>
internal sealed class SceneDrawer(GpuTextures textures)
{
    private readonly MeshDrawer meshes = new(textures);
    private readonly List<Camera> cameras = new();
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<Renderer> solids = new();
    private SortKey[] keys = [];
    private Vector2 target;

    public IReadOnlyList<Camera> Cameras => cameras;

    public void Draw(Game game, Vector2 targetSize)
    {
        target = targetSize;
        var world = RenderWorld.Of(game);
        cameras.Clear();
        // Stable, so cameras of one depth keep the order they were enabled in.
        cameras.AddRange(world.Cameras.Where(static c => c.IsActiveAndEnabled).OrderBy(static c => c.Depth));
        if (cameras.Count == 0 || !cameras[0].ClearBackground) RL.ClearBackground(Raylib_cs.Color.Black);

        sprites.Clear();
        solids.Clear();
        foreach (var r in world.Renderers)
        {
            if (!r.Visible || !r.IsActiveAndEnabled) continue;
            if (r is SpriteRenderer s) { if (s.Sprite is not null) sprites.Add(s); }
            else solids.Add(r);
        }

        foreach (var cam in cameras)
        {
            if (cam.ClearBackground) RL.ClearBackground(RlColor.From(cam.Background with { A = 1f }));
            SortSprites(cam);
            if (cam.Orthographic)
            {
                if (solids.Count > 0) Draw3D(cam, withSprites: false);
                foreach (var s in sprites)
                    if (cam.Sees(s)) DrawSprite2D(cam, s);
            }
            else Draw3D(cam, withSprites: true);
        }
    }

    private void Draw3D(Camera cam, bool withSprites)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(cam.Near, cam.Far);
        RL.BeginMode3D(MeshDrawer.ToCamera3D(cam));
        meshes.SetView(cam);
        foreach (var r in solids)
        {
            if (!cam.Sees(r)) continue;
            if (r is MeshRenderer m) meshes.DrawMesh(m);
            else if (r is ParticleBurst p) meshes.DrawParticles(p);
        }
        if (withSprites && sprites.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var s in sprites)
                if (cam.Sees(s)) meshes.DrawSpriteQuad(s);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        RL.EndMode3D();
    }

    private void DrawSprite2D(Camera cam, SpriteRenderer r)
    {
        var s = r.Sprite!;
        var t = r.Transform;
        float ppu = target.Y / (2f * cam.OrthographicSize);
        var scale = t.LossyScale;
        float w = s.WorldWidth * MathF.Abs(scale.X) * ppu;
        float h = s.WorldHeight * MathF.Abs(scale.Y) * ppu;
        var p = t.Position;
        var centre = cam.Transform.Position;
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
        var tex = textures.Get(s.Texture, r.Material.IsTransformed);
        var src = SourceRect(s, r.Material);
        if (flipX) src.Width = -src.Width;
        if (flipY) src.Height = -src.Height;
        var origin = new Vector2(s.Pivot.X * w, (1f - s.Pivot.Y) * h);
        RL.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, w, h), origin, degrees, RlColor.From(r.Color * r.Material.Color));
    }

    /// <summary>The sprite's source rectangle in texture pixels, moved by the material's tiling and offset.</summary>
    internal static Rectangle SourceRect(Sprite s, Material m)
    {
        var (x, y, w, h) = s.Source;
        if (!m.IsTransformed) return new Rectangle(x, y, w, h);
        return new Rectangle(x + m.Offset.X * s.Texture.Width, y - m.Offset.Y * s.Texture.Height, w * m.Tiling.X, h * m.Tiling.Y);
    }

    private void SortSprites(Camera cam)
    {
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        // Keys first: the comparison must not walk transforms n log n times.
        if (keys.Length < sprites.Count) keys = new SortKey[sprites.Count * 2];
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            keys[i] = new SortKey(s.SortingOrder, Vector3.Dot(s.Transform.Position - eye, forward), s.Sequence, s);
        }
        Array.Sort(keys, 0, sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
        {
            sprites[i] = keys[i].Renderer;
            keys[i] = default;
        }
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
