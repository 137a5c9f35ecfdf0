/*
 * Draws label text, single strings and debug blocks through the shared FontCache. DrawLabel gets
 * its lines from LayoutOf, which keeps the result in the label's DrawCache and calls Build only
 * when an input differs; Build leaves the line breaking to TextLayout, with Measure as its ruler.
 * The rectangle given to DrawLabel must already be in target pixels, while font sizes are scaled
 * here.
 */
using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.UI;
using EngineColor = Tovanix.Engine.Rendering.Color;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>Lays out and draws label text; a label's layout is kept until its text, style or width changes.</summary>
internal sealed class TextDrawer(FontCache fonts)
{
    /// <summary>
    /// Holds a layout with the inputs it was built from. A new label property that affects layout
    /// needs a field here and a test in LayoutOf, or the label keeps its old look. Opacity is left
    /// out because it is applied while drawing, so a fade rebuilds nothing.
    /// </summary>
    private sealed class Cached
    {
        /// <summary>
        /// Another drawer may measure with other fonts, so it replaces the entry instead of using
        /// it.
        /// </summary>
        public TextDrawer? Owner;
        public string Text = "";
        public float Size, Width, Scale;
        public bool Bold, Rich, Wrap;
        public EngineColor Color;
        public TextLayout Layout = null!;
    }

    public FontCache Fonts => fonts;

    public float Measure(string s, float size, bool bold) => fonts.Measure(s, size, bold).X;

    public void DrawPlain(string s, Vector2 at, float size, bool bold, EngineColor color, float alpha) =>
        fonts.Draw(s, at, size, bold, RlColor.From(color, alpha));

    public void DrawLabel(Label label, Rectangle rect, float scale, float alpha)
    {
        if (label.Text.Length == 0) return;
        var layout = LayoutOf(label, rect.Width, scale);
        // With a rectangle at Y 100, 50 high, and a layout 20 high, the text starts at 100, 115 or
        // 130.
        float top = Vertical(label.Align) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - layout.Height) / 2f,
            _ => rect.Y + rect.Height - layout.Height,
        };
        int h = Horizontal(label.Align);
        foreach (var line in layout.Lines)
        {
            float left = h switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.X + rect.Width - line.Width,
            };
            foreach (var p in line.Pieces)
            {
                // Smaller pieces sit on the line's baseline, roughly four fifths down the tallest glyphs.
                float drop = (line.MaxSize - p.Size) * 0.8f;
                // Size 20 in a line whose largest is 30 drops (30 - 20) * 0.8 = 8 pixels.
                fonts.Draw(p.Utf8, new Vector2(MathF.Round(left + p.X), MathF.Round(top + drop)), p.Size, p.Bold, RlColor.From(p.Color, alpha));
            }
            top += line.Height;
        }
    }

    /// <summary>Wrapped plain text from the top left of a rectangle (debug labels).</summary>
    public void DrawBlock(string s, Rectangle rect, float size, EngineColor color)
    {
        var layout = TextLayout.Build([new TextRun(s, color, false, size)], rect.Width, Measure);
        float top = rect.Y;
        foreach (var line in layout.Lines)
        {
            foreach (var p in line.Pieces)
            {
                var at = new Vector2(rect.X + p.X, top);
                // The shadow goes one pixel right and down, and first, so the text covers it.
                fonts.Draw(p.Text, at + Vector2.One, p.Size, false, new Raylib_cs.Color(0, 0, 0, 200));
                fonts.Draw(p.Text, at, p.Size, false, RlColor.From(color));
            }
            top += line.Height;
        }
    }

    private TextLayout LayoutOf(Label label, float width, float scale)
    {
        // Kept on the label itself: a table lookup per label per frame costs more than the check.
        if (label.DrawCache is not Cached c || c.Owner != this) label.DrawCache = c = new Cached { Owner = this };
        if (c.Layout is null || c.Text != label.Text || c.Size != label.FontSize || c.Bold != label.Bold || c.Rich != label.RichText
            || c.Wrap != label.Wrap || c.Color != label.Color || c.Width != width || c.Scale != scale)
        {
            c.Layout = Build(label, width, scale);
            c.Text = label.Text; c.Size = label.FontSize; c.Bold = label.Bold; c.Rich = label.RichText;
            c.Wrap = label.Wrap; c.Color = label.Color; c.Width = width; c.Scale = scale;
        }
        return c.Layout;
    }

    // Apart from the check above: a lambda capturing scale would cost its closure on every call.
    private TextLayout Build(Label label, float width, float scale)
    {
        // The wrap width is in target pixels, so sizes are scaled before measuring: 20 at scale
        // 1.5 is laid out as 30.
        var runs = label.Runs.Select(r => r with { Size = r.Size * scale }).ToList();
        // Without wrapping no width passes the limit, so only line breaks in the text end a line.
        return TextLayout.Build(runs, label.Wrap ? width : float.PositiveInfinity, Measure);
    }

    private static int Vertical(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 1,
        _ => 2,
    };

    private static int Horizontal(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 1,
        _ => 2,
    };
}
