/*
 * Draws an input field as one step of the object walk in DrawObject. It relies on scale, offset
 * and now as Draw set them for the current canvas, and takes the opacity multiplied down the tree.
 * Text and caret are drawn between PushClip and PopClip, so they are cut to the padded box.
 */
using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.UI;
using EngineColor = Tovanix.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

internal sealed partial class UiDrawer
{
    private static readonly EngineColor FieldText = new(0.12f, 0.12f, 0.14f);
    private static readonly EngineColor PlaceholderText = new(0.55f, 0.55f, 0.58f);
    private static readonly EngineColor FocusBorder = new(0.2f, 0.45f, 0.95f);
    private static readonly EngineColor Border = new(0.7f, 0.7f, 0.74f);

    /// <summary>The box (unless an image on the object is its plate), the text or placeholder, and a blinking caret while focused.</summary>
    private void DrawInputField(InputField field, bool hasPlate, float alpha)
    {
        var rect = Rect(field);
        if (!hasPlate)
        {
            float thick = (field.IsFocused ? 2f : 1f) * scale;
            DrawPlate(rect, 8f * scale, field.IsFocused ? FocusBorder : Border, alpha);
            // The border is what this smaller white plate leaves showing of the one beneath. At
            // scale 1 a focused field gets 2 pixels, with radii 8 and 6.
            DrawPlate(new Rectangle(rect.X + thick, rect.Y + thick, rect.Width - 2 * thick, rect.Height - 2 * thick), 8f * scale - thick, EngineColor.White, alpha);
        }
        float pad = 10f * scale;
        float size = field.FontSize * scale;
        var inner = new Rectangle(rect.X + pad, rect.Y, Math.Max(0, rect.Width - 2 * pad), rect.Height);
        bool empty = field.Text.Length == 0;
        string shown = empty ? field.Placeholder : field.Text;
        float width = text.Measure(shown, size, false);
        // Keep the end of long text (where the caret is) in view.
        float x = !empty && width > inner.Width ? inner.X + inner.Width - width : inner.X;
        float y = rect.Y + (rect.Height - size) / 2f;
        bool clip = PushClip(inner);
        text.DrawPlain(shown, new Vector2(x, y), size, false, empty ? PlaceholderText : FieldText, alpha);
        // Half a second on, half a second off: 3.2 s gives 6, even, so the caret shows; 3.7 s
        // gives 7 and hides it.
        if (field.IsFocused && ((long)(now * 2) & 1) == 0)
        {
            // In an empty field width is the placeholder's, so the caret stays at the start.
            float caretX = empty ? inner.X : x + width + 1f;
            RL.DrawRectangleRec(new Rectangle(caretX, y, Math.Max(1f, 2f * scale), size), RlColor.From(FieldText, alpha));
        }
        if (clip) PopClip();
    }
}
