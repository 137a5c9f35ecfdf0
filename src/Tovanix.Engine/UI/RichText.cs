using System.Globalization;
using System.Text;
using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.UI;

/// <summary>
/// Parses label rich text: &lt;color=#RRGGBB&gt; (or #RRGGBBAA) … &lt;/color&gt;, &lt;b&gt; … &lt;/b&gt; and
/// &lt;size=N&gt; … &lt;/size&gt;, nested in any order. A '&lt;' that starts no such tag is plain text.
/// Tags still open at the end apply to the end. A malformed tag (a bad colour or size, or a closing tag
/// that does not match the innermost open one) makes the whole text plain: one run of the text as written.
/// </summary>
public static class RichText
{
    private enum Tag { Color, Bold, Size }

    /// <summary>The runs of <paramref name="text"/>, starting from the label's own style. Empty runs are left out.</summary>
    public static IReadOnlyList<TextRun> Parse(string text, Color color, bool bold, float size)
    {
        var runs = new List<TextRun>();
        var open = new Stack<(Tag Tag, TextRun Before)>();
        var style = new TextRun("", color, bold, size);
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !TryReadTag(text, i, out var end, out var closing, out var tag, out var value))
            {
                sb.Append(text[i++]);
                continue;
            }
            Flush(runs, sb, style);
            if (closing)
            {
                if (open.Count == 0 || open.Peek().Tag != tag) return Plain(text, color, bold, size);
                style = open.Pop().Before;
            }
            else
            {
                var next = Apply(style, tag, value);
                if (next is null) return Plain(text, color, bold, size);
                open.Push((tag, style));
                style = next.Value;
            }
            i = end;
        }
        Flush(runs, sb, style);
        return runs;
    }

    /// <summary>The text with every recognised tag removed, as a person reads it.</summary>
    public static string PlainText(string text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text, Color.Black, false, 0f)) sb.Append(run.Text);
        return sb.ToString();
    }

    private static IReadOnlyList<TextRun> Plain(string text, Color color, bool bold, float size) =>
        text.Length == 0 ? [] : [new TextRun(text, color, bold, size)];

    private static void Flush(List<TextRun> runs, StringBuilder sb, TextRun style)
    {
        if (sb.Length == 0) return;
        runs.Add(style with { Text = sb.ToString() });
        sb.Clear();
    }

    private static TextRun? Apply(TextRun style, Tag tag, string? value)
    {
        switch (tag)
        {
            case Tag.Bold:
                return value is null ? style with { Bold = true } : null;
            case Tag.Color:
                return value is not null && value.StartsWith('#') && Color.TryFromHex(value, out var c) ? style with { Color = c } : null;
            default:
                return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && float.IsFinite(s)
                    ? style with { Size = s } : null;
        }
    }

    // Recognises <b>, </b>, <color=…>, </color>, <size=…>, </size>; anything else is not a tag.
    private static bool TryReadTag(string text, int start, out int end, out bool closing, out Tag tag, out string? value)
    {
        end = 0;
        closing = false;
        tag = default;
        value = null;
        int close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        if (body.StartsWith("/"))
        {
            closing = true;
            body = body[1..];
        }
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) tag = Tag.Bold;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) tag = Tag.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) tag = Tag.Size;
        else return false;
        if (eq >= 0)
        {
            if (closing) return false;
            value = body[(eq + 1)..].Trim().Trim('"').ToString();
        }
        else if (!closing && tag != Tag.Bold)
        {
            value = "";
        }
        end = close + 1;
        return true;
    }
}
