using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace Tovanix.App;

/// <summary>The camera that world points of the 2D plane are measured against: the first active orthographic one.</summary>
internal static class MainCamera
{
    /// <summary>The pointer's space: canvas pixels of the reference resolution.</summary>
    public static readonly Vector2 Viewport = new(540f, 960f);

    public static Camera? Find(Game game)
    {
        foreach (var camera in game.FindAll<Camera>())
            if (camera.Orthographic && camera.IsActiveAndEnabled) return camera;
        return null;
    }
}
