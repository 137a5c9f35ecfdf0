using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>A theme button of the runner's screen.</summary>
public sealed class changeTheme : Component
{
    public int ThemeNumber;

    /// <summary>Bound to the button's press.</summary>
    public void Pressed()
    {
        if (Presence.IsPresent(UIMANAGER.ui)) UIMANAGER.ui.changeThemeNow(ThemeNumber);
    }
}
