namespace Tovanix.Engine.UI;

/// <summary>A one-line text input: typed text, backspace, paste, a caret while focused, and a placeholder shown while empty.</summary>
public sealed class InputField : Widget
{
    public InputField() => TakesInput = true;

    public string Text { get; set; } = "";

    /// <summary>Shown greyed while <see cref="Text"/> is empty.</summary>
    public string Placeholder { get; set; } = "";

    public int CharacterLimit { get; set; } = 64;
    public float FontSize { get; set; } = 22f;
    public bool IsFocused { get; internal set; }
}
