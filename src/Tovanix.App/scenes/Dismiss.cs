using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace Tovanix.App.Scenes;

/// <summary>Marks a panel or screen that the back key closes, and the button that closes it.</summary>
public sealed class Dismiss : Component
{
    public Button? By { get; set; }

    /// <summary>Presses the closing button in code, so that everything it does on a tap happens.</summary>
    public bool Close()
    {
        if (By is null || !By.IsActiveAndEnabled) return false;
        By.Click();
        return true;
    }

    /// <summary>The topmost shown panel under <paramref name="root"/> that the back key can close, if any.</summary>
    public static Dismiss? Topmost(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return null;
        // Later children draw over earlier ones, and a child over its parent.
        foreach (var child in root.Children.Reverse())
            if (Topmost(child) is { } found) return found;
        return root.GetComponent<Dismiss>() is { Enabled: true } d && d.By is { IsActiveAndEnabled: true } ? d : null;
    }

    public static void Mark(SceneObject panel, Button by) => (panel.GetComponent<Dismiss>() ?? panel.AddComponent<Dismiss>()).By = by;
}
