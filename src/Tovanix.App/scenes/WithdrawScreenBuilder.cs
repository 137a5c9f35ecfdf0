using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Builds the WithdrawScreen screen over the home canvas; returns its root, inactive.</summary>
public static class WithdrawScreenBuilder
{
    public static SceneObject Build(SceneObject canvas) => PlaceholderScreen.Build(canvas, "WithdrawScreen");
}
