using System.Numerics;

namespace Tovanix.Engine.Rendering;

/// <summary>Draws a box or a plane with its material's colour and texture, through perspective or orthographic cameras.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    public override Bounds Bounds
    {
        get
        {
            float h = Mesh.Shape == MeshShape.Plane ? 0f : 0.5f;
            Span<Vector3> corners = stackalloc Vector3[8];
            int i = 0;
            for (int x = -1; x <= 1; x += 2)
                for (int y = -1; y <= 1; y += 2)
                    for (int z = -1; z <= 1; z += 2)
                        corners[i++] = Transform.TransformPoint(new Vector3(0.5f * x, h * y, 0.5f * z));
            return Bounds.Enclosing(corners);
        }
    }
}
