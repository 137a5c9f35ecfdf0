using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App;

/// <summary>
/// The one rule of the win panels: a prize is shown only once the server has taken its credit, and a
/// credit it did not take is told in a short message instead. Either shows only while the screen that
/// asked is still shown, so a late answer never pops up on the screen's next visit.
/// </summary>
internal static class PrizeGate
{
    /// <summary>Shows <paramref name="winPanel"/> for an accepted credit; otherwise the refusal panel with the player's message.</summary>
    public static void Answer(Component screen, WalletAnswer answer, SceneObject? winPanel, SceneObject? refusedPanel, Label? refusedText,
        Action? beforeWin = null)
    {
        if (!Presence.IsPresent(screen) || !screen.Object.ActiveInHierarchy)
        {
            screen.Game.Log.Write($"{screen.GetType().Name}: credit {answer.Outcome} while the screen is closed; nothing shown");
            return;
        }
        if (answer.IsAccepted)
        {
            beforeWin?.Invoke();
            winPanel?.SetActive(true);
            return;
        }
        Refuse(screen, answer.PlayerMessage, refusedPanel, refusedText);
    }

    /// <summary>Tells the player <paramref name="message"/> on the refusal panel, and logs it.</summary>
    public static void Refuse(Component screen, string message, SceneObject? refusedPanel, Label? refusedText)
    {
        screen.Game.Log.Write($"{screen.GetType().Name}: no win: {message}");
        if (refusedText is not null) refusedText.Text = message;
        if (refusedPanel is null) screen.Game.Log.Write($"{screen.GetType().Name}: refusedPanel is not wired");
        else refusedPanel.SetActive(true);
    }
}
