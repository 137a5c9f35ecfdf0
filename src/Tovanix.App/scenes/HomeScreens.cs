using System.Runtime.CompilerServices;
using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>
/// The screens that open as panels over the home screen (they read its fields and labels). A screen is
/// built the first time it is opened, so its components start after the home screen and `Web` have their
/// data; later opens show it again, except screens marked to rebuild, which are made afresh each time.
/// The home screen's button for screen X is named "Open" + X.
/// </summary>
public static class HomeScreens
{
    public sealed record Entry(string Name, Func<SceneObject, SceneObject> Build, bool RebuildOnOpen = false);

    public static readonly IReadOnlyList<Entry> All =
    [
        new("SpinWheel", SpinWheelBuilder.Build),
        new("ScratchWin", ScratchWinBuilder.Build),
        new("CalculatorScreen", CalculatorScreenBuilder.Build),
        new("EarnMorePanel", EarnMorePanelBuilder.Build),
        new("InstallEarnMore", InstallEarnMoreBuilder.Build),
        new("WithdrawScreen", WithdrawScreenBuilder.Build),
        new("WithdrawPanel", WithdrawPanelBuilder.Build, RebuildOnOpen: true),
        new("ShareScreen", ShareScreenBuilder.Build),
    ];

    // Per game, so tests that run several games never see each other's screens.
    private static readonly ConditionalWeakTable<Game, Dictionary<string, SceneObject>> Built = new();

    /// <summary>Shows screen <paramref name="name"/> over <paramref name="canvas"/>, building it if needed.</summary>
    public static SceneObject? Open(SceneObject canvas, string name)
    {
        var entry = All.FirstOrDefault(e => e.Name == name);
        if (entry is null)
        {
            canvas.Game.Log.Write($"No screen named {name}");
            return null;
        }
        var screens = Built.GetOrCreateValue(canvas.Game);
        if (screens.TryGetValue(name, out var existing) && existing.IsAlive && !existing.IsDestroyRequested)
        {
            if (!entry.RebuildOnOpen)
            {
                existing.SetActive(true);
                return existing;
            }
            canvas.Game.Destroy(existing);
        }
        var root = entry.Build(canvas);
        root.SetActive(true);
        screens[name] = root;
        return root;
    }
}
