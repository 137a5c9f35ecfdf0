/*
 * Draws the UI in one pass per frame. Draw sorts the active canvases, sets scale and offset for
 * each and sends its root through DrawObject, which calls itself for the children. Rect turns
 * canvas units into target pixels with that scale and offset, so the drawing methods are right
 * only while their canvas is being walked. Scroll lists and input fields share the clips stack,
 * and each push needs its pop, or what follows is cut to the wrong area.
 */
using System.Numerics;
using Raylib_cs;
using Tovanix.Engine.UI;
using Image = Tovanix.Engine.UI.Image;
using EngineColor = Tovanix.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Draws every active canvas, lowest sort order first, walking its object tree in order: on each object
/// first the plates (images, raw images, a button's own plate, an input box), then the text (labels and
/// the input text with its caret), then the children. Overlay groups multiply the opacity of their
/// subtree; scroll lists clip their children to their rectangle.
/// </summary>
internal sealed partial class UiDrawer(FontCache fonts, GpuTextures textures, PlateTextures plates, PlainShader plain)
{
    private readonly TextDrawer text = new(fonts);
    private readonly List<Canvas> canvases = new();
    private readonly Stack<Rectangle> clips = new();
    private float scale = 1f;
    private Vector2 offset;
    private double now;

    public TextDrawer Text => text;

    public void Draw(Game game, Vector2 target)
    {
        now = game.Time.UnscaledNow;
        canvases.Clear();
        var active = game.Ui.Canvases;
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsActiveAndEnabled) InsertInOrder(active[i]);
        if (canvases.Count == 0) return;
        plain.Begin();
        foreach (var canvas in canvases)
        {
            var res = canvas.ReferenceResolution;
            // The smaller ratio fits the whole canvas and the offset centres it. A 1920x1080
            // canvas on a 1280x800 target gets scale 2/3, is 720 high, and starts 40 pixels down.
            scale = MathF.Min(target.X / res.X, target.Y / res.Y);
            offset = (target - res * scale) / 2f;
            DrawObject(canvas.Object, 1f);
        }
        PlainShader.End();
    }

    // Lower sort order first; canvases of one order in creation order.
    private void InsertInOrder(Canvas c)
    {
        int at = canvases.Count;
        // The list is in order before each insert, so walking back from its end stops at the right
        // place.
        while (at > 0 && (canvases[at - 1].SortOrder > c.SortOrder
            || (canvases[at - 1].SortOrder == c.SortOrder && canvases[at - 1].Sequence > c.Sequence))) at--;
        canvases.Insert(at, c);
    }

    /// <summary>
    /// Opacity is passed by value, so a group changes its own object and what lies below it, not
    /// its siblings. A group of 0.5 inside another of 0.5 draws at 0.25.
    /// </summary>
    private void DrawObject(SceneObject o, float alpha)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.ComponentList;
        // One pass to learn what the object carries, so each component is looked at once.
        Button? button = null;
        ScrollList? list = null;
        bool hasGraphic = false, hasText = false;
        // This pass must end before anything is drawn: a group or button counts for the whole
        // object wherever it stands among the components. Of several buttons or lists the last one
        // is used.
        foreach (var c in components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case OverlayGroup group: alpha *= Math.Clamp(group.Alpha, 0f, 1f); break;
                case Button b: button = b; break;
                case ScrollList l: list = l; break;
                case Image or RawImage: hasGraphic = true; break;
                case Label or InputField: hasText = true; break;
            }
        }
        // Groups can only lower the opacity, so no child could be visible either.
        if (alpha <= 0f) return;

        if (hasGraphic)
        {
            // With an image on the object, the button's state colours that image and the button
            // draws no plate of its own.
            var tint = Tint(button);
            foreach (var c in components)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c is Image img) DrawImage(img, tint, alpha);
                else if (c is RawImage raw) DrawRawImage(raw, tint, alpha);
            }
        }
        else if (button is not null) DrawPlate(Rect(button), 12f * scale, Tint(button), alpha);
        if (hasText)
        {
            foreach (var c in components)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c is Label label) text.DrawLabel(label, Rect(label), scale, alpha);
                else if (c is InputField field) DrawInputField(field, hasGraphic, alpha);
            }
        }

        // Pushed only now, so the list's own plate and text are not cut by its clip, while its
        // children are.
        bool clip = list is not null && PushClip(Rect(list));
        foreach (var child in o.Transform.ChildList) DrawObject(child.Object, alpha);
        if (clip) PopClip();
    }

    private Rectangle Rect(Widget w)
    {
        // At scale 2/3 and offset (0, 40), the canvas point (300, 150) lands on (200, 140).
        var r = w.Layout.CanvasRect;
        return new Rectangle(r.X * scale + offset.X, r.Y * scale + offset.Y, r.Width * scale, r.Height * scale);
    }

    private static EngineColor Tint(Button? b)
    {
        if (b is null) return EngineColor.White;
        // Tested before pressed and hovered, so a disabled button never shows those states; it is
        // darkened and half as opaque.
        if (!b.Interactable) return b.NormalColor * new EngineColor(0.78f, 0.78f, 0.78f, 0.5f);
        if (b.IsPressed) return b.PressedColor;
        return b.IsHovered ? b.HoverColor : b.NormalColor;
    }

    private void DrawImage(Image img, EngineColor tint, float alpha)
    {
        var rect = Rect(img);
        var color = img.Color * tint;
        // A sprite is stretched over the whole rectangle, and the corner radius then has no
        // effect.
        if (img.Sprite is { } s)
        {
            var tex = textures.Get(s.Texture);
            RL.DrawTexturePro(tex, new Rectangle(s.Source.X, s.Source.Y, s.Source.Width, s.Source.Height), rect, Vector2.Zero, 0f, RlColor.From(color, alpha));
        }
        else DrawPlate(rect, img.CornerRadius * scale, color, alpha);
    }

    private void DrawRawImage(RawImage raw, EngineColor tint, float alpha)
    {
        var rect = Rect(raw);
        var color = raw.Color * tint;
        if (raw.Texture is { } t)
        {
            var tex = textures.Get(t);
            RL.DrawTexturePro(tex, new Rectangle(0, 0, t.Width, t.Height), rect, Vector2.Zero, 0f, RlColor.From(color, alpha));
        }
        else DrawPlate(rect, 0f, color, alpha);
    }

    /// <summary>
    /// Picks one of three ways to fill a box: a plain rectangle when the corners are practically
    /// square, a shape drawn afresh when a side exceeds PlateTextures.MaxSide, and otherwise a
    /// plate picture of exactly that size, tinted with the colour.
    /// </summary>
    private void DrawPlate(Rectangle rect, float radius, EngineColor color, float alpha)
    {
        var c = RlColor.From(color, alpha);
        if (c.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (radius <= 0.5f)
        {
            RL.DrawRectangleRec(rect, c);
            return;
        }
        // On whole pixels, so the picture lands texel for texel.
        float x = MathF.Round(rect.X), y = MathF.Round(rect.Y);
        // The edges are rounded, not the size, so plates that touch still touch. From 10.4 and
        // 20.4 wide, the edges are 10 and 31 and the width 21.
        int w = (int)(MathF.Round(rect.X + rect.Width) - x), h = (int)(MathF.Round(rect.Y + rect.Height) - y);
        if (w <= 0 || h <= 0) return;
        if (w > PlateTextures.MaxSide || h > PlateTextures.MaxSide)
        {
            // The library takes roundness as a share of half the shorter side: radius 12 on a box
            // 60 high gives 24 / 60 = 0.4.
            RL.DrawRectangleRounded(rect, Math.Min(1f, 2f * radius / Math.Min(rect.Width, rect.Height)), 8, c);
            return;
        }
        RL.DrawTexturePro(plates.Get(w, h, radius), new Rectangle(0, 0, w, h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, c);
    }

    private bool PushClip(Rectangle r)
    {
        // The stack holds areas already cut to those around them, so PopClip can apply the top one
        // as it is.
        if (clips.TryPeek(out var outer)) r = Intersect(r, outer);
        clips.Push(r);
        ApplyClip(r);
        return true;
    }

    private void PopClip()
    {
        clips.Pop();
        // The library keeps a single scissor area, so the outer one has to be set again.
        if (clips.TryPeek(out var outer)) ApplyClip(outer);
        else RL.EndScissorMode();
    }

    private static void ApplyClip(Rectangle r) =>
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        float x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        // Areas that do not meet give size 0 instead of a negative one: 0 to 100 against 150 to
        // 200 gives width 0.
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
