using System.Drawing;
using System.Numerics;

namespace Tovanix.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Whether a person could click <paramref name="widget"/> now: it is alive, active and enabled, on a
    /// canvas, not fully transparent, has a visible rectangle with size on the screen, and the pointer at
    /// the centre of that rectangle reaches it (or, for a label or image, the button it belongs to) and no
    /// other widget or blocking overlay. When false, <paramref name="reason"/> says why in a few words
    /// ("is hidden", "is covered by OTHER", …); when true, <paramref name="centre"/> is where to click.
    /// </summary>
    public bool IsClickable(Widget widget, out string reason, out Vector2 centre)
    {
        centre = default;
        reason = Check(widget, ref centre);
        return reason.Length == 0;
    }

    /// <inheritdoc cref="IsClickable(Widget, out string, out Vector2)"/>
    public bool IsClickable(Widget widget, out string reason) => IsClickable(widget, out reason, out _);

    private string Check(Widget widget, ref Vector2 centre)
    {
        if (!widget.IsAlive) return "is destroyed";
        if (!widget.IsActiveAndEnabled) return "is hidden";
        var elements = Elements();
        int mine = -1;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].Widget == widget) mine = i;
        if (mine < 0) return "is hidden (not on a canvas)";
        var me = elements[mine];
        if (me.Alpha <= 0f) return "is hidden (fully transparent)";
        if (me.Rect.Width <= 0 || me.Rect.Height <= 0) return "is hidden (no size)";
        if (!me.Rect.IntersectsWith(ScreenOf(me.Canvas))) return "is off screen";
        var visible = me.VisibleRect;
        if (visible.Width <= 0 || visible.Height <= 0) return "is scrolled out of view";
        if (widget is Button { Interactable: false }) return "is not interactable";

        centre = new Vector2(visible.X + visible.Width / 2f, visible.Y + visible.Height / 2f);
        var hit = HitTest(elements, centre);
        if (hit == widget) return "";
        if (hit is not null && TopmostAt(elements, centre) > mine) return $"is covered by {hit.Name}";
        if (me.Role == PointerRole.None && widget.TakesInput) return "does not take the pointer (its overlay group lets it through)";
        // A label or image on a button is clicked through to the button, as a finger would.
        if (hit is not null && !widget.TakesInput && IsAbove(hit.Object, widget.Object)) return "";
        return "does not take clicks";
    }

    private static int TopmostAt(IReadOnlyList<UiElement> elements, Vector2 p)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].Role != PointerRole.None && elements[i].Contains(p)) return i;
        return -1;
    }

    private static bool IsAbove(SceneObject candidate, SceneObject of)
    {
        for (var o = of; o is not null; o = o.Parent)
            if (o == candidate) return true;
        return false;
    }

}
