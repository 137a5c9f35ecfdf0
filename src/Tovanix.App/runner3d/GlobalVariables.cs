using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace EndlessRunner;

/// <summary>State the runner's pieces share; it lives as long as the app process.</summary>
public static class GlobalVariables
{
    /// <summary>The speed every visit starts from.</summary>
    public const float StartScrollSpeed = 25f;

    private static Camera? cameraMain;
    private static PlayerController? player;

    /// <summary>World units per second at which items come toward the player and the ground scrolls.</summary>
    public static float ScrollSpeed = StartScrollSpeed;

    /// <summary>Flipped by every obstacle placement: true sends the obstacle to the player's x.</summary>
    public static bool SpawnAtPlayerDirection = true;

    /// <summary>The main camera: the camera of the object named "Main Camera", else the first camera.</summary>
    public static Camera? CameraMain
    {
        get
        {
            if (!Presence.IsPresent(cameraMain) && SingletonScope.Game is { } game)
                cameraMain = game.FindObject("Main Camera")?.GetComponent<Camera>() ?? game.FindFirst<Camera>();
            return cameraMain;
        }
    }

    public static PlayerController? Player
    {
        get
        {
            if (!Presence.IsPresent(player) && SingletonScope.Game is { } game) player = game.FindFirst<PlayerController>();
            return player;
        }
    }
}
