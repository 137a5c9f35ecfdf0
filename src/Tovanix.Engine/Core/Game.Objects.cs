/*
 * Brings objects and components into the game and takes them out again. Registration sorts a
 * component into step lists and runs its create and enable hooks. Destroy requests wait in
 * destroyQueue until ApplyDestroys runs after drawing, while scene unloading and shutdown destroy
 * at once. Both ways end in EndComponent, and the callers of DestroyNow then sweep dead objects
 * out of the list.
 */
namespace Tovanix.Engine;

public sealed partial class Game
{
    private long nextObjectSerial;

    internal void RegisterObject(SceneObject obj)
    {
        obj.Serial = nextObjectSerial++;
        objects.Add(obj);
    }

    internal void RegisterComponent(Component c)
    {
        c.Steps = ComponentStepsOf.Get(c.GetType());
        if ((c.Steps & ComponentSteps.Frame) != 0) frameSteps.Add(c);
        if ((c.Steps & ComponentSteps.Physics) != 0) physicsSteps.Add(c);
        if ((c.Steps & ComponentSteps.AfterFrame) != 0) afterFrameSteps.Add(c);
        if ((c.Steps & ComponentSteps.DebugOverlay) != 0) overlaySteps.Add(c);
        if ((c.Steps & ComponentSteps.FocusChanged) != 0) focusSteps.Add(c);
        Guard(c, static x => x.CallCreate());
        // OnCreate can run any game code, so the component may already be dead here.
        if (c.IsAlive) RefreshEnabled(c);
    }

    /// <summary>Sends enable or disable when a component's effective state changed.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (!c.IsAlive) return;
        bool should = c.IsActiveAndEnabled;
        if (should && !c.EnabledNotified)
        {
            // Set before the hook runs, so that an OnEnable which sets Enabled to false re-enters
            // here and gets its OnDisable. Toggling before the first start can queue a component
            // twice; RunStartSteps skips it once Started is set.
            c.EnabledNotified = true;
            if (!c.Started) toStart.Add(c);
            Guard(c, static x => x.CallEnable());
        }
        else if (!should && c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Guard(c, static x => x.CallDisable());
        }
    }

    /// <summary>The end of this frame will destroy something or load a scene, so a redraw after it would differ from what was drawn.</summary>
    internal bool ChangesAtFrameEnd
    {
        get
        {
            if (Scenes.IsLoadPending) return true;
            var now = Time.Now;
            foreach (var entry in destroyQueue)
                if (entry.Due <= now) return true;
            return false;
        }
    }

    /// <summary>
    /// Only routines owned by this object's own components stop; timed calls are left alone.
    /// </summary>
    internal void OnObjectDeactivated(SceneObject obj) => Routines.StopWhere(r => r.Owner.Object == obj);

    private void ApplyDestroys()
    {
        if (destroyQueue.Count == 0) return;
        var now = Time.Now;
        // Works on a copy, so a Destroy call made inside a hook joins the emptied queue and waits
        // for the next frame. An entry due at 2.5 when now is 2.4 is put back.
        var batch = destroyQueue.ToArray();
        destroyQueue.Clear();
        foreach (var entry in batch)
        {
            if (entry.Due > now)
            {
                destroyQueue.Add(entry);
                continue;
            }
            if (entry.Obj is { } obj) DestroyNow(obj);
            else if (entry.Comp is { } comp) DestroyComponentNow(comp);
        }
        objects.RemoveAll(static o => !o.IsAlive);
    }

    /// <summary>Destroys at once: disable and destroy steps run, routines and timed calls end.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        // Marked dead first, so a hook that leads back here returns at once. Components end before
        // the children do, and the children are copied because each one detaches itself from this
        // list.
        obj.IsAlive = false;
        obj.IsDestroyRequested = true;
        foreach (var c in obj.Components.ToArray()) EndComponent(c);
        foreach (var child in obj.Transform.Children.ToArray()) DestroyNow(child.Object);
        obj.Transform.Parent?.DetachChild(obj.Transform);
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        EndComponent(c);
        c.Object.RemoveComponent(c);
    }

    private void EndComponent(Component c)
    {
        if (!c.IsAlive) return;
        // OnDisable only follows an OnEnable that was sent; a component that was never active gets
        // OnDestroy alone.
        if (c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Guard(c, static x => x.CallDisable());
        }
        Guard(c, static x => x.CallDestroy());
        c.IsAlive = false;
        // Done after the hooks, so routines and timed calls they started on this component end as
        // well.
        Routines.StopWhere(r => r.Owner == c);
        TimedCalls.Cancel(c, null);
    }

    /// <summary>Destroys every object that is not marked to survive scene loads.</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var o in objects.ToArray())
            if (o.IsAlive && o.Parent is null && !o.SurvivesSceneLoads) DestroyNow(o);
        objects.RemoveAll(static o => !o.IsAlive);
        destroyQueue.RemoveAll(static e => e.Obj is { IsAlive: false } || e.Comp is { IsAlive: false });
    }

    private void UnloadAll()
    {
        // Ignores the survive mark. Dispose calls this before closing the log, which Guard needs
        // when a hook fails.
        foreach (var o in objects.ToArray())
            if (o.IsAlive && o.Parent is null) DestroyNow(o);
        objects.Clear();
        Routines.StopAll();
    }
}
