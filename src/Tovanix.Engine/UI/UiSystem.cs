namespace Tovanix.Engine.UI;

/// <summary>The UI of the running game: pointer dispatch to widgets and lookup of widgets by name.</summary>
public sealed class UiSystem
{
    private readonly Game game;

    internal UiSystem(Game game) => this.game = game;

    /// <summary>Delivers this frame's pointer and keyboard input to the widgets.</summary>
    internal void DispatchInput() { }
}
