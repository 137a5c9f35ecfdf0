using System.Drawing;

namespace Tovanix.Engine.UI;

/// <summary>One walk over the canvases that lays out every visible widget into draw order.</summary>
internal sealed class UiLayoutPass(Game game)
{
    private readonly List<UiElement> elements = new();

    public List<UiElement> Run()
    {
        var roots = new List<Canvas>();
        foreach (var canvas in game.FindAll<Canvas>())
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas.Object)) roots.Add(canvas);
        // A stable sort keeps creation order among equal sort orders.
        foreach (var canvas in roots.OrderBy(static c => c.SortOrder))
        {
            var screen = UiSystem.ScreenOf(canvas);
            Visit(canvas.Object, canvas, screen, screen, new Flags(1f, false, false), null);
        }
        return elements;
    }

    private readonly record struct Flags(float Alpha, bool Blocks, bool Passes);

    private void Visit(SceneObject obj, Canvas canvas, RectangleF parentRect, RectangleF clip, Flags flags, RectangleF? stacked)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        if (obj.GetComponent<OverlayGroup>() is { Enabled: true } group)
        {
            // Once a group lets the pointer through, nothing below it can block or be hit.
            flags = new Flags(flags.Alpha * group.Alpha, flags.Blocks || group.BlocksPointer, flags.Passes || !group.BlocksPointer);
        }

        var rect = parentRect;
        if (obj.GetComponent<RectLayout>() is { } layout) rect = stacked ?? layout.RectIn(parentRect);

        ScrollList? list = null;
        foreach (var c in obj.Components)
        {
            if (c is not Widget w || !w.IsAlive || !w.Enabled) continue;
            elements.Add(new UiElement(w, canvas, rect, clip, flags.Alpha, RoleOf(w, flags)));
            if (w is ScrollList s) list = s;
        }

        if (list is null)
        {
            foreach (var child in obj.Children.ToArray()) Visit(child, canvas, rect, clip, flags, null);
            return;
        }

        var childClip = RectangleF.Intersect(clip, rect);
        float y = rect.Y + list.Padding - list.ScrollOffset;
        foreach (var child in obj.Children.ToArray())
        {
            if (!child.ActiveSelf || child.GetComponent<RectLayout>() is not { } childLayout)
            {
                Visit(child, canvas, rect, childClip, flags, null);
                continue;
            }
            var h = childLayout.Size.Y;
            Visit(child, canvas, rect, childClip, flags, new RectangleF(rect.X + list.Padding, y, rect.Width - 2 * list.Padding, h));
            y += h + list.Spacing;
        }
    }

    private static PointerRole RoleOf(Widget w, Flags flags)
    {
        if (flags.Passes) return PointerRole.None;
        if (w.TakesInput) return PointerRole.Target;
        return flags.Blocks ? PointerRole.Blocker : PointerRole.None;
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var p = obj.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is not null) return true;
        return false;
    }
}
