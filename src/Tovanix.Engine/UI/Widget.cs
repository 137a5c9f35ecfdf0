namespace Tovanix.Engine.UI;

/// <summary>Base of every visible UI element; it lays itself out with the <see cref="RectLayout"/> of its object.</summary>
public abstract class Widget : Component
{
    private RectLayout? layout;

    public RectLayout Layout => layout ??= Object.GetOrAddComponent<RectLayout>();

    /// <summary>Whether the widget takes pointer input (is a hit-test target).</summary>
    public bool TakesInput { get; set; }

    /// <summary>The name of the widget's object, by which automation and <see cref="UiSystem.FindWidget"/> find it.</summary>
    public string Name => Object.Name;

    protected override void OnCreate() => layout = Object.GetOrAddComponent<RectLayout>();
}
