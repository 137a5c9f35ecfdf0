using System.Diagnostics.CodeAnalysis;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The home screen as the mini-game screens read it: its chance counts and coin label. A screen shown
/// without the home screen stops what needed it and says so once in the debug log, not every frame.
/// </summary>
internal sealed class HomeReadout(Component screen)
{
    private bool reported;

    public bool TryGet([NotNullWhen(true)] out HomeManager? home)
    {
        home = HomeManager.h;
        if (Presence.IsPresent(home)) return true;
        Report("HomeManager.h is absent");
        return false;
    }

    /// <summary>Copies the home coin label's text into <paramref name="target"/>.</summary>
    public void CopyCoins(HomeManager home, Label? target)
    {
        if (home.myCoinsLabel is null)
        {
            Report("HomeManager.myCoinsLabel is not wired");
            return;
        }
        if (target is not null) target.Text = home.myCoinsLabel.Text;
    }

    public void Report(string what)
    {
        if (reported) return;
        reported = true;
        screen.Game.Log.Write($"{screen.GetType().Name}: {what}");
    }
}
