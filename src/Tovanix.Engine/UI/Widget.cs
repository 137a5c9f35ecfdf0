namespace Tovanix.Engine.UI;

/// <summary>Base of every visible UI element; it lays itself out with the <see cref="RectLayout"/> of its object.</summary>
public abstract class Widget : Component
{
    private RectLayout? layout;

    public RectLayout Layout => layout ??= Object.GetOrAddComponent<RectLayout>();

    /// <summary>Whether the widget takes pointer input (is a hit-test target).</summary>
    public bool TakesInput { get; set; }

    protected override void OnCreate() => layout = Object.GetOrAddComponent<RectLayout>();
}
