using System.Drawing;
using System.Numerics;

namespace Tovanix.Engine.UI;

/// <summary>
/// The UI of the running game: layout of every canvas into draw order, pointer hit-testing, input dispatch
/// to widgets, and lookup of widgets by their object's name.
/// Draw and hit order: canvases by <see cref="Canvas.SortOrder"/> (ties in creation order), then tree
/// order within a canvas, a parent before its children and later siblings on top. Inactive objects and
/// disabled widgets are neither drawn nor hit.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Game game;
    private readonly List<Canvas> canvases = new();
    private readonly UiLayoutPass layoutPass = new();
    private readonly List<UiElement> frameElements = new();

    internal UiSystem(Game game) => this.game = game;

    /// <summary>Active canvases, kept by their enable and disable steps so a frame need not search for them.</summary>
    internal IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Every visible widget laid out as it stands now, bottom first (the order to draw in).</summary>
    public IReadOnlyList<UiElement> Elements() => canvases.Count == 0 ? [] : layoutPass.Run(canvases, new List<UiElement>());

    /// <summary>The same, into one list the frame's own dispatch reuses; valid until the next call.</summary>
    internal List<UiElement> FrameElements() => layoutPass.Run(canvases, frameElements);

    /// <summary>
    /// The widget that receives the pointer at <paramref name="point"/> (canvas pixels): the topmost
    /// widget that takes input, or, where a blocking overlay covers the point first, the nearest widget
    /// taking input on or above that overlay's widget, else the overlay's widget itself (which swallows
    /// the hit). Null when the pointer reaches no UI.
    /// </summary>
    public Widget? HitTest(Vector2 point) => HitTest(Elements(), point);

    /// <summary>The pointer is over a widget that takes input or a blocking overlay; physics pointer events stand down then.</summary>
    internal bool PointerOverUi => HitTest(FrameElements(), game.Input.PointerPosition) is not null;

    /// <summary>Opacity after every enabled <see cref="OverlayGroup"/> on the widget's object and above it.</summary>
    public static float EffectiveAlpha(Widget widget)
    {
        float alpha = 1f;
        for (var o = widget.Object; o is not null; o = o.Parent)
            if (o.GetComponent<OverlayGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        return alpha;
    }

    /// <summary>
    /// The widget of the object of that name (the first active such object, else the first inactive one);
    /// on an object with several widgets, the one that takes input (a button over its image). Null when none.
    /// </summary>
    public Widget? FindWidget(string objectName)
    {
        var widget = Find<Widget>(objectName);
        if (widget is null || widget.TakesInput) return widget;
        foreach (var w in widget.Object.GetComponents<Widget>())
            if (w.TakesInput) return w;
        return widget;
    }

    /// <summary>A component of type T on an object of that name: the first on an active object, else the first at all.</summary>
    public T? Find<T>(string objectName) where T : Component
    {
        T? inactive = null;
        foreach (var o in game.Objects)
        {
            if (!o.IsAlive || o.Name != objectName || o.GetComponent<T>() is not { } found) continue;
            if (o.ActiveInHierarchy) return found;
            inactive ??= found;
        }
        return inactive;
    }

    internal static Widget? HitTest(IReadOnlyList<UiElement> elements, Vector2 point)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Role == PointerRole.None || !e.Contains(point)) continue;
            if (e.Role == PointerRole.Target) return e.Widget;
            return TargetAbove(elements, e.Widget) ?? e.Widget;
        }
        return null;
    }

    // A label or image on a button inside a blocking panel hands its hit to that button.
    private static Widget? TargetAbove(IReadOnlyList<UiElement> elements, Widget blocker)
    {
        for (var o = blocker.Object; o is not null; o = o.Parent)
            foreach (var e in elements)
                if (e.Role == PointerRole.Target && e.Widget.Object == o) return e.Widget;
        return null;
    }

    internal static RectangleF ScreenOf(Canvas canvas) => RectLayout.CanvasBounds(canvas);
}
