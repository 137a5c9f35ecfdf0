using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Builds the InstallEarnMore screen over the home canvas; returns its root, inactive.</summary>
public static class InstallEarnMoreBuilder
{
    public static SceneObject Build(SceneObject canvas) => PlaceholderScreen.Build(canvas, "InstallEarnMore");
}
