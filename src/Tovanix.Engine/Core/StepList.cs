namespace Tovanix.Engine;

/// <summary>
/// Components that take one kind of step. Adds made while the list runs wait for the next run;
/// destroyed components are dropped lazily, so a step costs one pass over live entries.
/// </summary>
internal sealed class StepList
{
    private readonly List<Component> items = new();
    private readonly List<Component> adds = new();
    private bool hasDead;

    public int Count => items.Count + adds.Count;

    public void Add(Component c) => adds.Add(c);

    public void Run(Action<Component> step, Game game)
    {
        if (adds.Count > 0)
        {
            items.AddRange(adds);
            adds.Clear();
        }
        var span = items;
        int count = span.Count;
        for (int i = 0; i < count; i++)
        {
            var c = span[i];
            if (!c.IsAlive) { hasDead = true; continue; }
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { step(c); }
            catch (Exception ex)
            {
                game.Log.Write($"{c.GetType().Name} on {c.Object.Name} failed: {ex.GetType().Name}: {ex.Message}");
                if (game.Options.RethrowComponentErrors) throw;
            }
        }
        if (hasDead)
        {
            items.RemoveAll(static c => !c.IsAlive);
            hasDead = false;
        }
    }
}
