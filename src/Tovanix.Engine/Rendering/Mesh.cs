namespace Tovanix.Engine.Rendering;

public enum MeshShape { Box, Plane }

/// <summary>
/// A shape a <see cref="MeshRenderer"/> draws, one unit across and centred on the object: a box, or a
/// plane lying flat (facing +y). The object's scale sizes it.
/// </summary>
public sealed class Mesh
{
    private Mesh(MeshShape shape) => Shape = shape;

    public MeshShape Shape { get; }

    public static Mesh Box { get; } = new(MeshShape.Box);
    public static Mesh Plane { get; } = new(MeshShape.Plane);

    public override string ToString() => Shape.ToString();
}
