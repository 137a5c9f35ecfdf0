using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Builds the WithdrawPanel screen over the home canvas; returns its root, inactive.</summary>
public static class WithdrawPanelBuilder
{
    public static SceneObject Build(SceneObject canvas) => PlaceholderScreen.Build(canvas, "WithdrawPanel");
}
