using Tovanix.Engine.Rendering;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Styled runs broken into lines: at explicit line breaks, and between words where a line would pass
/// the width limit (a word wider than the limit is broken between characters). Pieces of one style that
/// follow each other on a line are merged, so a plain label is one piece per line.
/// </summary>
internal sealed class TextLayout
{
    public const float LineSpacing = 1.15f;

    public readonly record struct Piece(string Text, float X, float Width, float Size, bool Bold, Color Color)
    {
        /// <summary>The text as zero-terminated UTF-8, made once so drawing a kept layout does not encode it every frame.</summary>
        public byte[] Utf8 { get; init; } = [];
    }

    public sealed class Line
    {
        public List<Piece> Pieces { get; } = new();
        public float Width { get; set; }
        public float MaxSize { get; set; }
        public float Height => MaxSize * LineSpacing;
    }

    public List<Line> Lines { get; } = new();
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>Lays out <paramref name="runs"/>; <paramref name="measure"/> gives the width of text in a size and weight.</summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, float maxWidth, Func<string, float, bool, float> measure)
    {
        var layout = new TextLayout();
        var line = new Line();
        float pendingSpace = 0f;
        TextRun pendingSpaceRun = default;
        string pendingSpaceText = "";

        void EndLine()
        {
            if (line.MaxSize == 0f) line.MaxSize = runs.Count > 0 ? runs[0].Size : 0f;
            layout.Lines.Add(line);
            line = new Line();
            pendingSpace = 0f;
        }

        void Append(string text, float width, TextRun style)
        {
            var last = line.Pieces.Count > 0 ? line.Pieces[^1] : default;
            if (line.Pieces.Count > 0 && last.Size == style.Size && last.Bold == style.Bold && last.Color == style.Color)
                line.Pieces[^1] = last with { Text = last.Text + text, Width = last.Width + width };
            else
                line.Pieces.Add(new Piece(text, line.Width, width, style.Size, style.Bold, style.Color));
            line.Width += width;
            line.MaxSize = Math.Max(line.MaxSize, style.Size);
        }

        foreach (var run in runs)
        {
            foreach (var token in Tokens(run.Text))
            {
                if (token == "\n") { EndLine(); continue; }
                if (token[0] == ' ')
                {
                    pendingSpace = measure(token, run.Size, run.Bold);
                    pendingSpaceText = token;
                    pendingSpaceRun = run;
                    continue;
                }
                float w = measure(token, run.Size, run.Bold);
                if (line.Pieces.Count > 0 && line.Width + pendingSpace + w > maxWidth) EndLine();
                if (pendingSpace > 0f && line.Pieces.Count > 0) Append(pendingSpaceText, pendingSpace, pendingSpaceRun);
                pendingSpace = 0f;
                if (w <= maxWidth) { Append(token, w, run); continue; }
                BreakWord(token, run);
            }
        }

        void BreakWord(string word, TextRun run)
        {
            int start = 0;
            while (start < word.Length)
            {
                int end = start + 1;
                while (end < word.Length && measure(word[start..(end + 1)], run.Size, run.Bold) <= maxWidth - line.Width) end++;
                var part = word[start..end];
                Append(part, measure(part, run.Size, run.Bold), run);
                start = end;
                if (start < word.Length) EndLine();
            }
        }

        if (line.Pieces.Count > 0 || layout.Lines.Count == 0) EndLine();
        foreach (var l in layout.Lines)
        {
            for (int i = 0; i < l.Pieces.Count; i++)
                l.Pieces[i] = l.Pieces[i] with { Utf8 = System.Text.Encoding.UTF8.GetBytes(l.Pieces[i].Text + "\0") };
            layout.Width = Math.Max(layout.Width, l.Width);
            layout.Height += l.Height;
        }
        return layout;
    }

    // Words, runs of spaces and single line breaks, in order.
    private static IEnumerable<string> Tokens(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r') { i++; continue; }
            if (c == '\n') { yield return "\n"; i++; continue; }
            int j = i + 1;
            bool space = c == ' ';
            while (j < text.Length && text[j] != '\n' && text[j] != '\r' && (text[j] == ' ') == space) j++;
            yield return text[i..j];
            i = j;
        }
    }
}
