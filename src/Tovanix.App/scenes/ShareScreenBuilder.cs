using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Builds the ShareScreen screen over the home canvas; returns its root, inactive.</summary>
public static class ShareScreenBuilder
{
    public static SceneObject Build(SceneObject canvas) => PlaceholderScreen.Build(canvas, "ShareScreen");
}
