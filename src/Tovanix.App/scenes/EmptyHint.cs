using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Shows its object (a hint such as "nothing here yet") only while <see cref="Container"/> has no shown children.</summary>
public sealed class EmptyHint : Component
{
    public SceneObject? Container { get; set; }

    /// <summary>A hint object kept hidden or shown by this component, which lives beside it on the screen.</summary>
    public SceneObject? Hint { get; set; }

    protected override void OnAfterFrame()
    {
        if (Container is null || Hint is null) return;
        bool empty = !Container.Children.Any(static c => c.ActiveSelf);
        if (Hint.ActiveSelf != empty) Hint.SetActive(empty);
    }
}
