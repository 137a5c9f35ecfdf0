using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Builds the EarnMorePanel screen over the home canvas; returns its root, inactive.</summary>
public static class EarnMorePanelBuilder
{
    public static SceneObject Build(SceneObject canvas) => PlaceholderScreen.Build(canvas, "EarnMorePanel");
}
