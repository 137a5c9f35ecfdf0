using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Rendering;
using Material = Tovanix.Engine.Rendering.Material;
using EngineColor = Tovanix.Engine.Rendering.Color;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Boxes, planes, particles and sprite quads as batched quads in 3D. The engine's axes are left-handed
/// (+z forward); the window library's are right-handed, so every point goes across with z negated.
/// Faces are shaded by a fixed light so that boxes read as solid.
/// </summary>
internal sealed class MeshDrawer(GpuTextures textures)
{
    private const int Quads = 7;
    private static readonly Vector3 light = Vector3.Normalize(new Vector3(-0.4f, 1f, -0.6f));
    private static readonly Vector3[] corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    // Each face: outward normal and its corners from the texture's bottom left, counter-clockwise.
    private static readonly (Vector3 Normal, int A, int B, int C, int D)[] faces =
    [
        (-Vector3.UnitZ, 0, 1, 2, 3), (Vector3.UnitZ, 5, 4, 7, 6),
        (Vector3.UnitX, 1, 5, 6, 2), (-Vector3.UnitX, 4, 0, 3, 7),
        (Vector3.UnitY, 3, 2, 6, 7), (-Vector3.UnitY, 4, 5, 1, 0),
    ];

    private static readonly Vector2[] faceUv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    public static Vector3 ToRl(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Camera3D ToCamera3D(Camera cam)
    {
        var t = cam.Transform;
        var pos = ToRl(t.Position);
        return new Camera3D
        {
            Position = pos,
            Target = pos + ToRl(t.Forward),
            Up = ToRl(t.Up),
            FovY = cam.Orthographic ? 2f * cam.OrthographicSize : cam.FieldOfView,
            Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    public void DrawMesh(MeshRenderer r)
    {
        var m = r.Material;
        uint tex = m.Texture is { } t ? textures.Get(t, m.IsTransformed).Id : 0;
        var model = Matrix4x4.CreateScale(r.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(r.Transform.Rotation)
            * Matrix4x4.CreateTranslation(r.Transform.Position);
        if (r.Mesh.Shape == MeshShape.Plane) DrawFace(model, r.Transform.Rotation, 4, tex, m, flat: true);
        else for (int f = 0; f < faces.Length; f++) DrawFace(model, r.Transform.Rotation, f, tex, m, flat: false);
    }

    public void DrawParticles(ParticleBurst p)
    {
        var color = p.Material.Color;
        var unit = new Material("", color);
        foreach (var part in p.Particles)
        {
            float size = p.SizeAt(part.Age);
            if (size <= 0f) continue;
            var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(part.Position);
            for (int f = 0; f < faces.Length; f++) DrawFace(model, Quaternion.Identity, f, 0, unit, flat: false);
        }
    }

    /// <summary>A sprite as an upright quad in the 3D scene.</summary>
    public void DrawSpriteQuad(SpriteRenderer r)
    {
        var s = r.Sprite!;
        var src = SceneDrawer.SourceRect(s, r.Material);
        var tex = textures.Get(s.Texture, r.Material.IsTransformed);
        float u0 = src.X / s.Texture.Width, u1 = (src.X + src.Width) / s.Texture.Width;
        float v0 = src.Y / s.Texture.Height, v1 = (src.Y + src.Height) / s.Texture.Height;
        if (r.FlipX) (u0, u1) = (u1, u0);
        if (r.FlipY) (v0, v1) = (v1, v0);
        float x0 = -s.Pivot.X * s.WorldWidth, x1 = (1 - s.Pivot.X) * s.WorldWidth;
        float y0 = -s.Pivot.Y * s.WorldHeight, y1 = (1 - s.Pivot.Y) * s.WorldHeight;
        var t = r.Transform;
        var c = RlColor.From(r.Color * r.Material.Color);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        Vertex(ToRl(t.TransformPoint(new Vector3(x0, y0, 0))), u0, v1, c);
        Vertex(ToRl(t.TransformPoint(new Vector3(x1, y0, 0))), u1, v1, c);
        Vertex(ToRl(t.TransformPoint(new Vector3(x1, y1, 0))), u1, v0, c);
        Vertex(ToRl(t.TransformPoint(new Vector3(x0, y1, 0))), u0, v0, c);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawFace(in Matrix4x4 model, Quaternion rotation, int f, uint tex, Material m, bool flat)
    {
        var (normal, a, b, c, d) = faces[f];
        Span<int> idx = [a, b, c, d];
        Span<Vector3> p = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            var local = corners[idx[i]];
            if (flat) local.Y = 0f;
            p[i] = ToRl(Vector3.Transform(local, model));
        }
        var n = ToRl(Vector3.Transform(normal, rotation));
        float shade = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(Vector3.Transform(normal, rotation), light));
        var col = RlColor.From(new EngineColor(m.Color.R * shade, m.Color.G * shade, m.Color.B * shade, m.Color.A));
        // Negating z mirrors the winding; keep faces counter-clockwise seen from outside so culling keeps them.
        bool ccw = Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), n) > 0f;
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Quads);
        for (int k = 0; k < 4; k++)
        {
            int i = ccw ? k : 3 - k;
            var uv = faceUv[i];
            Vertex(p[i], uv.X * m.Tiling.X + m.Offset.X, (1f - uv.Y) * m.Tiling.Y - m.Offset.Y, col);
        }
        Rlgl.End();
        if (tex != 0) Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
