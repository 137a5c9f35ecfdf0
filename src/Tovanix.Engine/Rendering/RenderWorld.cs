using System.Runtime.CompilerServices;

namespace Tovanix.Engine.Rendering;

/// <summary>
/// The drawable parts of one game: renderers and cameras that are active and enabled. Components register
/// themselves on enable, so a backend never walks the whole object list to find what to draw.
/// </summary>
internal sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Game, RenderWorld> Worlds = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private long nextSequence;

    public static RenderWorld Of(Game game) => Worlds.GetValue(game, static _ => new RenderWorld());

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;

    internal long NextSequence() => nextSequence++;

    // Swap-remove keeps removal O(1); draw order comes from sorting, not from list position.
    public void Add(Renderer r)
    {
        if (r.WorldIndex >= 0) return;
        r.WorldIndex = renderers.Count;
        renderers.Add(r);
    }

    public void Remove(Renderer r)
    {
        int i = r.WorldIndex;
        if (i < 0) return;
        int last = renderers.Count - 1;
        var moved = renderers[last];
        renderers[i] = moved;
        moved.WorldIndex = i;
        renderers.RemoveAt(last);
        r.WorldIndex = -1;
    }

    public void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    public void Remove(Camera c) => cameras.Remove(c);
}
