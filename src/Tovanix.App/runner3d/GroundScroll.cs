using System.Numerics;
using Tovanix.Engine.Rendering;

namespace EndlessRunner;

/// <summary>Scrolls the ground's texture toward the player at the scroll speed.</summary>
public sealed class GroundScroll : Singleton<GroundScroll>
{
    public float m_scrollDivider = 1f;
    public Renderer? m_renderer;
    public float m_offset;

    protected override void OnStart()
    {
        m_renderer = GetComponent<Renderer>();
        // Its own copy, so scrolling this ground moves no other surface that shares the material.
        if (m_renderer is not null) m_renderer.Material = m_renderer.Material.Copy();
    }

    protected override void OnFrame()
    {
        if (m_renderer is null) return;
        m_offset -= Game.Time.Delta * (GlobalVariables.ScrollSpeed / m_scrollDivider);
        m_renderer.Material.Offset = new Vector2(0f, m_offset);
    }
}
