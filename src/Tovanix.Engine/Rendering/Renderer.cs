namespace Tovanix.Engine.Rendering;

/// <summary>
/// Base of everything a camera draws. A renderer is drawn while it is <see cref="Visible"/> and its
/// component is active and enabled; <see cref="Material"/> is shared by reference.
/// </summary>
public abstract class Renderer : Component
{
    private Material? material;
    private int layer;

    /// <summary>Switches drawing on or off without touching the component's other work.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Which of 32 layers the renderer is on; cameras pick layers with <see cref="Camera.LayerMask"/>.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
    }

    /// <summary>The material; a renderer made without one gets a white material of its own on first use.</summary>
    public Material Material
    {
        get => material ??= new Material(GetType().Name, Color.White);
        set => material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The world-space box the renderer covers this frame.</summary>
    public abstract Bounds Bounds { get; }

    internal int WorldIndex { get; set; } = -1;
    internal long Sequence { get; private set; }

    protected sealed override void OnCreate() => Sequence = RenderWorld.Of(Game).NextSequence();
    protected sealed override void OnEnable() => RenderWorld.Of(Game).Add(this);
    protected sealed override void OnDisable() => RenderWorld.Of(Game).Remove(this);
}
