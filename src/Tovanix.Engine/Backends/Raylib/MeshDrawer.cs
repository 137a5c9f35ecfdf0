using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.Rendering;
using Material = Tovanix.Engine.Rendering.Material;
using EngineColor = Tovanix.Engine.Rendering.Color;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Boxes, planes, particles and sprite quads as batched quads in 3D. The engine's axes are left-handed
/// (+z forward); the window library's are right-handed, so every point goes across with z negated.
/// Faces are shaded by the way they point so that boxes read as solid.
/// </summary>
internal sealed class MeshDrawer(GpuTextures textures)
{
    private const int Quads = 7;
    private static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    // Each face: outward normal and its corners from the texture's bottom left, counter-clockwise.
    private static readonly (Vector3 Normal, int A, int B, int C, int D)[] Faces =
    [
        (-Vector3.UnitZ, 0, 1, 2, 3), (Vector3.UnitZ, 5, 4, 7, 6),
        (Vector3.UnitX, 1, 5, 6, 2), (-Vector3.UnitX, 4, 0, 3, 7),
        (Vector3.UnitY, 3, 2, 6, 7), (-Vector3.UnitY, 4, 5, 1, 0),
    ];

    private static readonly Vector2[] FaceUv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
    private Vector3 eye;
    private Vector3 viewForward = Vector3.UnitZ;
    private bool orthographic;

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

    /// <summary>Where the faces are seen from, so faces turned away are skipped before they cost a call.</summary>
    public void SetView(Camera cam)
    {
        eye = cam.Transform.Position;
        viewForward = cam.Transform.Forward;
        orthographic = cam.Orthographic;
    }

    public void DrawMesh(MeshRenderer r)
    {
        var m = r.Material;
        uint tex = m.Texture is { } t ? textures.Get(t, m.IsTransformed).Id : 0;
        var rotation = r.Transform.Rotation;
        var model = Matrix4x4.CreateScale(r.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(r.Transform.Position);
        // Binding 0 keeps the batch's last texture, which would tint a plain mesh: bind the white one instead.
        Rlgl.SetTexture(tex != 0 ? tex : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        if (r.Mesh.Shape == MeshShape.Plane) DrawFace(model, rotation, 4, tex != 0, m, flat: true);
        else for (int f = 0; f < Faces.Length; f++) DrawFace(model, rotation, f, tex != 0, m, flat: false);
        Rlgl.End();
        if (tex != 0) Rlgl.SetTexture(0);
    }

    public void DrawParticles(ParticleBurst p)
    {
        var unit = new Material("", p.Material.Color);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        foreach (var part in p.Particles)
        {
            float size = p.SizeAt(part.Age);
            if (size <= 0f) continue;
            var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(part.Position);
            for (int f = 0; f < Faces.Length; f++) DrawFace(model, Quaternion.Identity, f, false, unit, flat: false, shaded: false);
        }
        Rlgl.End();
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

    private void DrawFace(in Matrix4x4 model, Quaternion rotation, int f, bool textured, Material m, bool flat, bool shaded = true)
    {
        var (normal, a, b, c, d) = Faces[f];
        var worldNormal = Vector3.Transform(normal, rotation);
        Span<int> idx = [a, b, c, d];
        Span<Vector3> p = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            var local = Corners[idx[i]];
            if (flat) local.Y = 0f;
            p[i] = Vector3.Transform(local, model);
        }
        // Faces turned away from the camera are hidden behind the front ones (a flat plane is seen from both sides).
        var toFace = orthographic ? viewForward : (p[0] + p[2]) * 0.5f - eye;
        if (!flat && Vector3.Dot(worldNormal, toFace) >= 0f) return;
        for (int i = 0; i < 4; i++) p[i] = ToRl(p[i]);
        var n = ToRl(worldNormal);
        float shade = shaded ? Shade(worldNormal) : 1f;
        var col = RlColor.From(new EngineColor(m.Color.R * shade, m.Color.G * shade, m.Color.B * shade, m.Color.A));
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // Negating z mirrors the winding; keep faces counter-clockwise seen from outside so culling keeps them.
        bool ccw = Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), n) > 0f;
        for (int k = 0; k < 4; k++)
        {
            int i = ccw ? k : 3 - k;
            if (textured)
            {
                var uv = FaceUv[i];
                Rlgl.TexCoord2f(uv.X * m.Tiling.X + m.Offset.X, (1f - uv.Y) * m.Tiling.Y - m.Offset.Y);
            }
            Rlgl.Vertex3f(p[i].X, p[i].Y, p[i].Z);
        }
    }

    /// <summary>
    /// Brightness of a face by where it points: full on top (so ground shows its true colours), a little
    /// darker facing the camera side, darker to the right, darkest underneath.
    /// </summary>
    internal static float Shade(Vector3 n) => Math.Clamp(0.7f + 0.3f * n.Y - 0.1f * n.X - 0.1f * n.Z, 0.35f, 1f);

    private static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
