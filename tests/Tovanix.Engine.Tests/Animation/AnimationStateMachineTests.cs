/*
 * Checks AnimationStateMachine through the sprite it puts on a SpriteRenderer and the state name
 * it reports. The constructor builds one small graph of Run, Jump and Hit, and the tests set
 * parameters, run frames of a chosen length and look at the result. Parameter changes take effect
 * on the next frame run, while Play acts at once.
 */
using Tovanix.Engine.Animation;
using Tovanix.Engine.Rendering;
using Tovanix.Engine.Tests.Rendering;

namespace Tovanix.Engine.Tests.Animation;

public sealed class AnimationStateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with a fresh game and
    /// machine.
    /// </summary>
    private readonly TestGame test = new();
    private Game Game => test.Game;
    private readonly SpriteRenderer renderer;
    private readonly AnimationStateMachine machine;
    /// <summary>
    /// At 10 frames per second these make Run last 0.4 s, Jump 0.2 s and Hit 0.3 s; the expected
    /// sprites below depend on these counts.
    /// </summary>
    private readonly Sprite[] run = Frames("run", 4);
    private readonly Sprite[] jump = Frames("jump", 2);
    private readonly Sprite[] hit = Frames("hit", 3);

    public AnimationStateMachineTests()
    {
        var o = Game.CreateObject("Runner");
        renderer = o.AddComponent<SpriteRenderer>();
        machine = o.AddComponent<AnimationStateMachine>();
        machine.AddState("Run", run, frameRate: 10);
        machine.AddState("Jump", jump, frameRate: 10);
        machine.AddState("Hit", hit, frameRate: 10, loop: false);
        machine.AddTransition("Run", "Jump").When("jumping");
        machine.AddTransition("Jump", "Run").When("jumping", false);
        // The null source ties this transition to no single state; the trigger test enters Hit
        // from Run through it.
        machine.AddTransition(null, "Hit").OnTrigger("hit");
        // Both conditions must hold, so Hit plays to its end before Run takes over.
        machine.AddTransition("Hit", "Run").WhenFinished().When("jumping", false);
    }

    public void Dispose() => test.Dispose();

    private static Sprite[] Frames(string name, int n) =>
        Enumerable.Range(0, n).Select(i => new Sprite(new Texture(1, 1), $"{name}{i}")).ToArray();

    private void Frames(int n, float dt = 0.1f)
    {
        // The default step of 0.1 s is one animation frame at the rate used here, so n steps move
        // on n sprites.
        for (int i = 0; i < n; i++) Game.RunFrame(dt);
    }

    [Fact]
    public void Frames_follow_game_time_loop_and_stand_still_at_time_scale_0()
    {
        // A frame of zero length shows the first sprite without moving the animation on.
        Game.RunFrame(0f);
        Assert.Same(run[0], renderer.Sprite);
        Frames(3);
        Assert.Same(run[3], renderer.Sprite);
        Frames(2);
        Assert.Same(run[1], renderer.Sprite);   // 5 frames at 10 per second: round once, then frame 1

        Game.Time.TimeScale = 0f;
        Frames(10);
        Assert.Same(run[1], renderer.Sprite);
    }

    [Fact]
    public void A_boolean_parameter_moves_between_states_both_ways()
    {
        Frames(2);
        machine.SetBool("jumping", true);
        Game.RunFrame(0.1f);
        Assert.Equal("Jump", machine.CurrentStateName);
        Assert.Same(jump[1], renderer.Sprite);   // entered at the start of the frame, then 0.1 s on

        machine.SetBool("jumping", false);
        // With no time passing, the transition is still taken, and Run starts again at its first
        // sprite.
        Game.RunFrame(0f);
        Assert.Equal("Run", machine.CurrentStateName);
        Assert.Same(run[0], renderer.Sprite);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_opens_and_a_finished_state_moves_on()
    {
        Frames(1);
        // A parameter that was never set reads as false instead of throwing.
        Assert.False(machine.GetBool("never set"));
        machine.SetTrigger("hit");
        Game.RunFrame(0f);
        Assert.Equal("Hit", machine.CurrentStateName);
        Assert.False(machine.IsTriggerSet("hit"));

        Frames(2);                                // 0.2 s of 0.3: still playing
        Assert.Equal("Hit", machine.CurrentStateName);
        Assert.Same(hit[2], renderer.Sprite);
        Frames(2);                                // finished: back to running
        Assert.Equal("Run", machine.CurrentStateName);
    }

    [Fact]
    public void Playing_a_state_again_starts_it_from_a_fraction_of_its_duration()
    {
        Frames(1);
        // Half of Run's 0.4 s is 0.2 s, which is frame 2. The sprite changes without another frame
        // being run.
        machine.Play(machine.CurrentStateName, 0.5f);
        Assert.Same(run[2], renderer.Sprite);
        Assert.Equal(0.5f, machine.NormalizedTime, 4);
        Assert.Throws<ArgumentException>(() => machine.Play("Swim"));
        Assert.Throws<InvalidOperationException>(() => machine.AddState("Run", run));
    }
}
