using System.Numerics;

namespace Tovanix.Engine.Rendering;

/// <summary>
/// How a surface looks: a name (materials with one name count as one colour), a colour, and an optional
/// texture placed by <see cref="Tiling"/> and <see cref="Offset"/> in texture coordinates. A material is
/// shared by reference: changing it changes every renderer that uses it, the same frame.
/// </summary>
public sealed class Material(string name, Color color, Texture? texture = null)
{
    public string Name { get; set; } = name;
    public Color Color { get; set; } = color;
    public Texture? Texture { get; set; } = texture;

    /// <summary>Texture repeats across the surface (1,1 shows it once).</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Shift of the texture in texture coordinates; change it each frame to scroll.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether tiling or offset move the texture away from its plain placement.</summary>
    public bool IsTransformed => Tiling != Vector2.One || Offset != Vector2.Zero;

    public Material Copy() => new(Name, Color, Texture) { Tiling = Tiling, Offset = Offset };

    public override string ToString() => Name;
}
