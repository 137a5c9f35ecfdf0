using System.Collections;

namespace Tovanix.Engine;

/// <summary>Keeps every running routine and resumes the ready ones once per frame.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> routines = new();
    private readonly Game game;

    public RoutineRunner(Game game) => this.game = game;

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, name);
        if (!owner.IsAlive || !owner.Object.ActiveInHierarchy)
        {
            game.Log.Write($"Routine {name ?? "(unnamed)"} could not start: {owner.Object.Name} is not active");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        routine.Step(game.Time, game.Log);
        return routine;
    }

    /// <summary>Resumes each routine that did not already step this frame and whose wait is over.</summary>
    public void RunPass()
    {
        var time = game.Time;
        // Routines started during the pass are appended and skipped by the frame check.
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.LastStepFrame == time.FrameCount) continue;
            bool ready;
            try { ready = r.IsReady(time); }
            catch (Exception ex)
            {
                game.Log.Write($"Routine {r.Name ?? "(unnamed)"} wait condition failed: {ex.Message}");
                r.Stop();
                continue;
            }
            if (ready) r.Step(time, game.Log);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    public void StopWhere(Func<Routine, bool> match)
    {
        foreach (var r in routines)
            if (r.IsRunning && match(r)) r.Stop();
    }

    public void StopAll()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }
}
