/*
 * Flattens the canvas trees into one list of elements in draw order, each object before its
 * children and earlier siblings before later ones. Run gathers and sorts the root canvases, then
 * Visit recurses from each, handing rectangle, clip and overlay flags down by value so siblings
 * cannot affect one another. Both methods share the elements and roots fields, so one instance can
 * do only one run at a time.
 */
using System.Drawing;

namespace Tovanix.Engine.UI;

/// <summary>One walk over the canvases that lays out every visible widget into draw order.</summary>
internal sealed class UiLayoutPass
{
    private readonly List<Canvas> roots = new();
    private List<UiElement> elements = new();

    /// <summary>Lays out into <paramref name="into"/>, which is emptied first; kept lists spare the frame its garbage.</summary>
    public List<UiElement> Run(IReadOnlyList<Canvas> canvases, List<UiElement> into)
    {
        elements = into;
        elements.Clear();
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A canvas under another is reached by Visit from its ancestor; adding it here too
            // would list its widgets twice.
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas.Object)) roots.Add(canvas);
        }
        // List.Sort is not stable, so Sequence is needed to keep canvases of equal order from
        // swapping.
        roots.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (var canvas in roots)
        {
            var screen = UiSystem.ScreenOf(canvas);
            Visit(canvas.Object, canvas, screen, screen, new Flags(1f, false, false), null);
        }
        roots.Clear();
        return elements;
    }

    private readonly record struct Flags(float Alpha, bool Blocks, bool Passes);

    private void Visit(SceneObject obj, Canvas canvas, RectangleF parentRect, RectangleF clip, Flags flags, RectangleF? stacked)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        // The group also covers widgets on its own object. Nested alphas multiply: 0.5 inside 0.5
        // gives 0.25.
        if (obj.GetComponent<OverlayGroup>() is { Enabled: true } group)
        {
            // Once a group lets the pointer through, nothing below it can block or be hit.
            flags = new Flags(flags.Alpha * group.Alpha, flags.Blocks || group.BlocksPointer, flags.Passes || !group.BlocksPointer);
        }

        var rect = parentRect;
        // A nested canvas restarts from its own full rectangle, while the clip and the canvas
        // recorded in the elements stay those passed down. An object with neither canvas nor
        // layout keeps its parent's rectangle.
        if (obj.GetComponent<Canvas>() is { } own) rect = UiSystem.ScreenOf(own);
        else if (obj.GetComponent<RectLayout>() is { } layout) rect = stacked ?? layout.RectIn(parentRect);

        ScrollList? list = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Widget w || !w.IsAlive || !w.Enabled) continue;
            elements.Add(new UiElement(w, canvas, rect, clip, flags.Alpha, RoleOf(w, flags)));
            if (w is ScrollList s) list = s;
        }

        if (list is null)
        {
            // Laying out changes no tree, so the child list is walked as it is.
            var children = obj.Transform.Children;
            for (int i = 0; i < children.Count; i++) Visit(children[i].Object, canvas, rect, clip, flags, null);
            return;
        }

        // Intersecting with the incoming clip keeps nested lists inside every outer list.
        var childClip = RectangleF.Intersect(clip, rect);
        // Must agree with ScrollList.StackedRect. With the list at y 100, padding 8 and offset 30,
        // the first child starts at 78; if it is 50 tall with spacing 8, the next starts at 136.
        float y = rect.Y + list.Padding - list.ScrollOffset;
        var items = obj.Transform.Children;
        for (int i = 0; i < items.Count; i++)
        {
            var child = items[i].Object;
            // Such a child takes no slot, so y stays put.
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

    /// <summary>
    /// Passes is tested first, so even a button under a pass-through group gets None.
    /// </summary>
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
