/*
 * Keeps templates under exact, case-sensitive names and turns one into live objects by running its
 * builder against the game, then parenting and placing the root it returns.
 */
using System.Numerics;

namespace Tovanix.Engine;

/// <summary>Named templates, and copying one into the running game.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);
    private readonly Game game;

    internal TemplateRegistry(Game game) => this.game = game;

    public Template Register(string name, Func<Game, SceneObject> build)
    {
        var t = new Template(name, build);
        // Registering a name again replaces the entry, but a Template obtained earlier still
        // copies with its own builder.
        byName[name] = t;
        return t;
    }

    public Template Get(string name) =>
        byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named {name}.");

    public bool TryGet(string name, out Template template) => byName.TryGetValue(name, out template!);

    /// <summary>Builds a copy placed at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Copy(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var obj = template.Build(game);
        // Parenting comes first because the Position and Rotation setters convert through the
        // current parent: under an unrotated, unscaled parent at x = 5, world x = 7 is stored as
        // local 2.
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    public SceneObject Copy(Template template) => Copy(template, Vector3.Zero, Quaternion.Identity);
}
