namespace Tovanix.Engine;

/// <summary>
/// An object template: a named function that builds a fresh object tree each time it is copied.
/// The builder receives the game and returns the root it made.
/// </summary>
public sealed class Template(string name, Func<Game, SceneObject> build)
{
    public string Name { get; } = name;
    internal Func<Game, SceneObject> Build { get; } = build ?? throw new ArgumentNullException(nameof(build));

    public override string ToString() => Name;
}
