using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Rendering;

namespace EndlessRunner;

/// <summary>
/// A pooled track item: it moves toward the player at the scroll speed, hides at the exit trigger, and takes
/// its next colour when it hides.
/// </summary>
public abstract class ItemBase : Component
{
    public Renderer? m_bodyRenderer;

    /// <summary>What a hit passes to the score.</summary>
    public abstract int HitPoints { get; }

    public Material? CurrentMaterial => m_bodyRenderer?.Material;

    public string CurrentMaterialName => CurrentMaterial?.Name ?? "";

    protected override void OnStart()
    {
        m_bodyRenderer = Object.GetComponentInChildren<Renderer>();
        if (m_bodyRenderer is not null && GameDirector.RandomColor() is { } colour) m_bodyRenderer.Material = colour;
    }

    /// <summary>Places the item for a new appearance; the spawner calls it right after showing the copy.</summary>
    public abstract void Reset();

    protected abstract override void OnContactBegin(Contact contact);

    protected override void OnFrame()
    {
        float distance = GlobalVariables.ScrollSpeed * Game.Time.Delta;
        if (distance == 0f) return;
        var forward = Transform.Forward;
        Transform.Translate(-forward * distance, Space.Self);
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (contact.IsExit()) Hide();
    }

    protected void Hide()
    {
        Object.SetActive(false);
        if (m_bodyRenderer is not null && GameDirector.RandomColor() is { } colour) m_bodyRenderer.Material = colour;
    }
}
