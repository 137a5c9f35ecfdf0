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

    /// <summary>
    /// Calls <paramref name="step"/> on each started, active and enabled component. The step is a struct so
    /// the call is made directly, with no delegate and no closure to allocate each frame.
    /// </summary>
    public void Run<TStep>(TStep step, Game game) where TStep : struct, IComponentStep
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
            // Enable and disable are sent as soon as the active state changes, so the flag answers
            // IsActiveAndEnabled without reading the object, which costs a cache miss per component.
            if (!c.Started || !c.EnabledNotified) continue;
            try { step.Call(c); }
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

/// <summary>One kind of component step, called by <see cref="StepList.Run{TStep}"/>.</summary>
internal interface IComponentStep
{
    void Call(Component c);
}

internal readonly struct FrameStep : IComponentStep
{
    public void Call(Component c) => c.CallFrame();
}

internal readonly struct PhysicsStep : IComponentStep
{
    public void Call(Component c) => c.CallPhysicsStep();
}

internal readonly struct AfterFrameStep : IComponentStep
{
    public void Call(Component c) => c.CallAfterFrame();
}

internal readonly struct DebugOverlayStep(UI.DebugOverlay overlay) : IComponentStep
{
    public void Call(Component c) => c.CallDebugOverlay(overlay);
}

internal readonly struct FocusStep(bool focused) : IComponentStep
{
    public void Call(Component c) => c.CallFocusChanged(focused);
}
