using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Builds the ScratchWin screen over the home canvas; returns its root, inactive.</summary>
public static class ScratchWinBuilder
{
    public static SceneObject Build(SceneObject canvas) => PlaceholderScreen.Build(canvas, "ScratchWin");
}
