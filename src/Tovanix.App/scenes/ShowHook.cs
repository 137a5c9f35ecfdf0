using Tovanix.Engine;

namespace Tovanix.App.Scenes;

/// <summary>Runs a screen's set-up each time its object is shown (becomes active).</summary>
public sealed class ShowHook : Component
{
    public Action? Shown { get; set; }

    protected override void OnEnable() => Shown?.Invoke();
}
