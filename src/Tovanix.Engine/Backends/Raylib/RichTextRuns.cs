/*
 * Turns marked-up label text into a flat list of runs. Parse reads from left to right and hands
 * what stands between a '<' and the next '>' to TryApply, which changes the colour stack, the size
 * stack or the bold depth and reports whether it knew the tag. The text gathered so far is flushed
 * as a run just before such a change, so it keeps the style it was read under.
 */
using System.Globalization;
using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Splits label text with &lt;color=…&gt;, &lt;b&gt; and &lt;size=N&gt; tags (and their closing tags)
/// into styled runs. Anything that is not one of these tags is shown as it stands. The drawer's own
/// reading, used until the UI model offers parsed runs.
/// </summary>
internal static class RichTextRuns
{
    private static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = new(0, 0.5f, 0),
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["grey"] = Color.Gray, ["gray"] = Color.Gray,
        ["orange"] = new(1, 0.65f, 0), ["lime"] = Color.Green, ["cyan"] = new(0, 1, 1), ["magenta"] = new(1, 0, 1),
    };

    public static List<TextRun> Parse(string text, float size, bool bold, Color color)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // Bold is a count, not a flag, so nested b tags need as many closings. A bold base style
        // starts at 1, so a closing tag can switch it off.
        int boldDepth = bold ? 1 : 0;
        var current = new System.Text.StringBuilder();

        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), sizes.Count > 0 ? sizes.Peek() : size, boldDepth > 0, colors.Count > 0 ? colors.Peek() : color));
            current.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text.Substring(i + 1, close - i - 1);
                // An unknown tag gives up only its '<' as plain text and reading goes on one
                // character later, so a real tag further inside the same stretch is still found.
                if (TryApply(tag, colors, sizes, ref boldDepth, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    private static bool TryApply(string tag, Stack<Color> colors, Stack<float> sizes, ref int boldDepth, Action flush)
    {
        switch (tag.ToLowerInvariant())
        {
            case "b": flush(); boldDepth++; return true;
            // A closing tag with nothing open is still swallowed.
            case "/b": flush(); if (boldDepth > 0) boldDepth--; return true;
            case "/color": flush(); if (colors.Count > 0) colors.Pop(); return true;
            case "/size": flush(); if (sizes.Count > 0) sizes.Pop(); return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"', '\'');
            Color c;
            // Returning before the flush leaves a tag with an unknown colour in the same run as
            // the text around it.
            if (!(value.StartsWith('#') && Color.TryFromHex(value, out c)) && !named.TryGetValue(value, out c)) return false;
            flush();
            colors.Push(c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase)
            && float.TryParse(tag[5..].Trim('"', '\''), NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px > 0)
        {
            flush();
            sizes.Push(px);
            return true;
        }
        return false;
    }
}
