using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Animation;

namespace Tovanix.App;

/// <summary>
/// A star that jumps to a new place in the sky at each nightfall and restarts its twinkle at a random point.
/// The place is in its parent's space, so a group of stars can sit anywhere in the sky.
/// </summary>
public sealed class RepositionStar : Component
{
    public TimeOfDay? timeOfDay;
    public float minimumStart = -500f;
    public float maximumStart = 500f;
    private bool isNight;
    public IRunnerDice dice = RunnerDice.Shared;

    protected override void OnFrame()
    {
        if (timeOfDay is null) return;
        bool night = timeOfDay.isNight();
        if (!isNight && night)
        {
            float x = minimumStart + dice.Unit() * (maximumStart - minimumStart);
            float y = 1f / 3f + dice.Unit() * 14f / 3f;
            Transform.LocalPosition = new Vector3(x, y, 0f);
            if (GetComponent<AnimationStateMachine>() is { Current: not null } animator) animator.Play(animator.CurrentStateName, dice.Unit());
        }
        isNight = night;
    }
}
