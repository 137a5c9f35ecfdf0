using System.Numerics;
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>Scrolls its object left with the run's speed; a non-zero offset makes half of the copies faster and half slower.</summary>
public sealed class MoveRelatively : Component
{
    public Level? level;
    public float speedMultiplier = 1f;
    public float speedOffset;
    private float actualSpeedOffset;
    public IRunnerDice dice = RunnerDice.Shared;

    protected override void OnStart() => actualSpeedOffset = dice.Unit() < 0.5f ? speedOffset : -speedOffset;

    protected override void OnFrame()
    {
        if (level is null) return;
        Transform.Translate(new Vector3(-Game.Time.Delta * (level.mainSpeed * speedMultiplier + actualSpeedOffset), 0f, 0f), Space.World);
    }
}
