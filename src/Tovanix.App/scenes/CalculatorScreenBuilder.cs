using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Builds the CalculatorScreen screen over the home canvas; returns its root, inactive.</summary>
public static class CalculatorScreenBuilder
{
    public static SceneObject Build(SceneObject canvas) => PlaceholderScreen.Build(canvas, "CalculatorScreen");
}
