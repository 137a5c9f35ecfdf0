using Tovanix.Engine;

namespace Tovanix.App.scenes;

/// <summary>Builds the SpinWheel screen over the home canvas; returns its root, inactive.</summary>
public static class SpinWheelBuilder
{
    public static SceneObject Build(SceneObject canvas) => PlaceholderScreen.Build(canvas, "SpinWheel");
}
