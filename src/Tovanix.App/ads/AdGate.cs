using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>The server's visibility switch as the gated placements read it.</summary>
internal static class AdGate
{
    /// <summary>
    /// True only when the switch said "1". The switch's last value stays readable after its screen is
    /// gone (a runner scene); a switch of another game never counts.
    /// </summary>
    public static bool IsOpen(Game game) => objmanager.o is { } o && o.Game == game && o.isShow;
}
