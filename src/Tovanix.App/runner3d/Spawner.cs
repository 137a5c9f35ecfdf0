/*
 * Keeps a self-renewing chain of delayed calls: InvokeSpawn schedules Spawn after a random delay,
 * and Spawn shows a pooled item and calls InvokeSpawn again. Stop breaks the chain by cancelling
 * the pending call. Reload hides the items, restores the starting bounds and begins a new chain
 * without cancelling, so Stop must have run first.
 */
using System.Drawing;
using System.Globalization;
using Tovanix.Engine;
using Tovanix.Engine.UI;

namespace EndlessRunner;

/// <summary>Shows a pooled item at random intervals; both bounds shrink a little with every spawn, down to half.</summary>
public sealed class Spawner : GenericPooling
{
    public float m_minSpawnTime = 1f;
    public float m_maxSpawnTime = 1f;
    public bool m_showDebug;
    public float m_originalMinSpawnTime;
    public float m_originalMaxSpawnTime;
    public float m_limitMinSpawnTime;
    public float m_limitMaxSpawnTime;

    private readonly Action spawn;
    private string debugText = "";
    private float debugMin = float.NaN, debugMax = float.NaN;

    public Spawner() => spawn = Spawn;

    protected override void OnStart()
    {
        m_originalMinSpawnTime = m_minSpawnTime;
        m_originalMaxSpawnTime = m_maxSpawnTime;
        m_limitMinSpawnTime = m_minSpawnTime * 0.5f;
        m_limitMaxSpawnTime = m_maxSpawnTime * 0.5f;
        InvokeSpawn();
    }

    public void InvokeSpawn()
    {
        float delay = RunnerRandom.Range(m_minSpawnTime, m_maxSpawnTime);
        // At 60 frames per second the step is about 0.0033 s, so a bound of 1 s needs some 150
        // spawns to reach 0.5.
        float step = Game.Time.Delta / 5f;
        if (m_minSpawnTime > m_limitMinSpawnTime) m_minSpawnTime -= step;
        if (m_maxSpawnTime > m_limitMaxSpawnTime) m_maxSpawnTime -= step;
        CallAfter(nameof(Spawn), delay, spawn);
    }

    public void Spawn()
    {
        // When the pool gives no item this turn passes empty, yet the chain goes on.
        GetObjectFromPool(true)?.Reset();
        InvokeSpawn();
    }

    public void Stop() => CancelCalls(nameof(Spawn));

    public void Reload()
    {
        DeactivateAll();
        m_minSpawnTime = m_originalMinSpawnTime;
        m_maxSpawnTime = m_originalMaxSpawnTime;
        InvokeSpawn();
    }

    protected override void OnDebugOverlay(DebugOverlay overlay)
    {
        if (!m_showDebug) return;
        // NaN equals nothing, so the first pass always builds the text; later ones rebuild it only
        // after a change.
        if (m_minSpawnTime != debugMin || m_maxSpawnTime != debugMax)
        {
            debugMin = m_minSpawnTime;
            debugMax = m_maxSpawnTime;
            debugText = "Min: " + debugMin.ToString(CultureInfo.InvariantCulture) + " | Max: " + debugMax.ToString(CultureInfo.InvariantCulture);
        }
        overlay.Label(new RectangleF(GameDirector.ScreenWidth - 200, 40, 200, 100), debugText);
    }
}
