using System.Numerics;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>Drifts its object left at its own speed, whatever the run's speed, and wraps it round at <see cref="restartAt"/>.</summary>
public sealed class MoveConstantly : Component
{
    public float speedMultiplier = 1f;
    public float startAt = 5000f;
    public float restartAt = -5000f;

    protected override void OnFrame()
    {
        Transform.Translate(new Vector3(-Game.Time.Delta * speedMultiplier, 0f, 0f), Space.World);
        // Keeps what it had passed the wrap point, so a layer of several objects keeps its spacing.
        if (Transform.Position.X <= restartAt) Transform.Translate(new Vector3(startAt - restartAt, 0f, 0f), Space.World);
    }
}
