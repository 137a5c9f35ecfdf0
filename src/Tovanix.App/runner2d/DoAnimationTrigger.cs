using Tovanix.Engine;
using Tovanix.Engine.Animation;

namespace Tovanix.App;

/// <summary>Switches one boolean parameter of its object's animation on when the object starts.</summary>
public sealed class DoAnimationTrigger : Component
{
    public string trigger = "";

    protected override void OnStart() => GetComponent<AnimationStateMachine>()?.SetBool(trigger, true);
}
