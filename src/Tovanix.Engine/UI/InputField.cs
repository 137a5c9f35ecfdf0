using System.Globalization;
using System.Text;

namespace Tovanix.Engine.UI;

/// <summary>
/// A one-line text input: a click focuses it, typed and pasted text is added at the end (control
/// characters and line breaks dropped, at most <see cref="CharacterLimit"/> characters), Backspace removes
/// the last character, and Enter or a press elsewhere ends editing. A placeholder shows while empty.
/// </summary>
public sealed class InputField : Widget
{
    public InputField() => TakesInput = true;

    public string Text { get; set; } = "";

    /// <summary>Shown greyed while <see cref="Text"/> is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Most characters the field holds; 0 means no limit.</summary>
    public int CharacterLimit { get; set; } = 64;

    public float FontSize { get; set; } = 22f;
    public bool IsFocused { get; internal set; }

    /// <summary>Whether the placeholder is what shows.</summary>
    public bool ShowsPlaceholder => Text.Length == 0;

    internal void Insert(string text)
    {
        var sb = new StringBuilder(Text);
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            var element = (string)e.Current;
            if (element.Any(char.IsControl)) continue;
            if (CharacterLimit > 0 && sb.Length + element.Length > CharacterLimit) break;
            sb.Append(element);
        }
        Text = sb.ToString();
    }

    internal void DeleteBack()
    {
        if (Text.Length == 0) return;
        // Remove a whole character, never half of a surrogate pair.
        var starts = StringInfo.ParseCombiningCharacters(Text);
        Text = Text[..starts[^1]];
    }
}
