/*
 * Tests the runner's jumping and ducking on a bare ground strip, without the real scene. The
 * nested Runner builds the level, the ground and the component under test. Tests then either send
 * keys through the game's input or set the up and down flags directly, step frames, and read back
 * position, velocity, colliders and animation flags. One test goes through the on-screen buttons,
 * which set the same two flags from the pointer.
 */
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Animation;
using Tovanix.Engine.Audio;
using Tovanix.Engine.Input;
using Tovanix.Engine.Physics2D;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.Runner2D;

public class JumpTests
{
    // A runner standing at the origin on a ground strip, with both colliders, a sound and its two flags' animation.
    private sealed class Runner : IDisposable
    {
        public Runner(bool withSound = true)
        {
            // With no acceleration the speed stays at 10, which fixes the take-off velocity the
            // tests expect.
            Level = Rig.Level(10f, 10f, 0f);
            Ground = Rig.Ground(40f);
            var obj = Rig.Game.CreateObject("Runner");
            Animator = obj.AddComponent<AnimationStateMachine>();
            // Both boxes end 0.01 below the object's position (0.69 − 0.7 and 0.39 − 0.4), so
            // either one overlaps the ground's top at y 0.
            Standing = obj.AddComponent<BoxCollider2D>();
            (Standing.Size, Standing.Offset) = (new Vector2(1f, 1.4f), new Vector2(0f, 0.69f));
            Ducking = obj.AddComponent<BoxCollider2D>();
            (Ducking.Size, Ducking.Offset) = (new Vector2(2f, 0.8f), new Vector2(0f, 0.39f));
            Sound = obj.AddComponent<SoundSource>();
            Jumper = obj.AddComponent<JumpAndDuck>();
            (Jumper.level, Jumper.ground, Jumper.standingCollider, Jumper.duckingCollider) = (Level, Ground, Standing, Ducking);
            if (withSound) (Jumper.jumpAudioSource, Jumper.jumpAudioClip) = (Sound, new SoundClip("Jump", new float[441]));
            // Gets the component's start-up over with, so that each test begins with a runner
            // standing on the ground.
            Rig.Frames(2);
        }

        /// <summary>
        /// Initializers run before the constructor's body, which already builds everything through
        /// this rig.
        /// </summary>
        public RunnerRig Rig { get; } = new();
        public Level Level { get; }
        public SceneObject Ground { get; }
        public AnimationStateMachine Animator { get; }
        public BoxCollider2D Standing { get; }
        public BoxCollider2D Ducking { get; }
        public SoundSource Sound { get; }
        public JumpAndDuck Jumper { get; }
        public InputState Input => Rig.Game.Input;
        public float Y => Jumper.Transform.Position.Y;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Jump_rises_at_41_then_at_most_20_above_y_3_and_lands_where_it_took_off()
    {
        using var r = new Runner();
        r.Input.PressKey(Key.Space);
        r.Rig.Frames(1, 0.01f);
        // A key still down at landing would start the next jump.
        r.Input.ReleaseKey(Key.Space);
        Assert.False(r.Jumper.Grounded);
        Assert.Equal(41f, r.Jumper.JumpVelocity);
        Assert.True(r.Animator.GetBool("jumping"));
        Assert.Equal(1, r.Sound.OneShotsPlaying);

        var ys = new List<float>();
        float peakVelocity = 0f;
        // The cap of 500 frames, or 5 s, ends the loop if the runner never lands.
        while (!r.Jumper.Grounded && ys.Count < 500)
        {
            r.Rig.Frames(1, 0.01f);
            ys.Add(r.Y);
            // Read after the frame, when the hold has already been applied to any height above 3.
            if (r.Y > 3f) peakVelocity = Math.Max(peakVelocity, r.Jumper.JumpVelocity);
        }

        // Without the hold at 20 the arc would top out near 41² ÷ (2 × 144) ≈ 5.8.
        Assert.InRange(ys.Max(), 4.3f, 4.8f);
        Assert.Equal(20f, peakVelocity);
        // An exact comparison: landing has to put the runner back on its height, not merely close
        // to it.
        Assert.Equal(Vector3.Zero, r.Jumper.Transform.Position);
        Assert.False(r.Animator.GetBool("jumping"));
    }

    /// <summary>
    /// Ten more units of speed add 1 to the take-off velocity: 41 at speed 10, 42 at speed 20.
    /// </summary>
    [Fact]
    public void Faster_runs_jump_harder()
    {
        using var r = new Runner();
        r.Level.mainSpeed = 20f;
        r.Jumper.isUpPressed = true;
        r.Rig.Frames(1);
        Assert.Equal(42f, r.Jumper.JumpVelocity);
    }

    [Theory]
    [InlineData(true, false, "jump")]
    [InlineData(false, true, "duck")]
    [InlineData(true, true, "jump")]
    [InlineData(false, false, "stand")]
    public void On_the_ground_up_jumps_down_ducks_and_up_wins(bool up, bool down, string expected)
    {
        using var r = new Runner();
        (r.Jumper.isUpPressed, r.Jumper.isDownPressed) = (up, down);

        r.Rig.Frames(1);

        // Being off the ground is looked at first, so a runner that jumped counts as jumping
        // whatever its ducking flag says.
        var state = !r.Jumper.Grounded ? "jump" : r.Jumper.Ducking ? "duck" : "stand";
        Assert.Equal(expected, state);
        // Exactly one of the two colliders is on in every case.
        Assert.Equal(expected == "duck", r.Ducking.Enabled);
        Assert.Equal(expected != "duck", r.Standing.Enabled);
    }

    [Fact]
    public void Ducking_swaps_the_colliders_and_a_jump_from_it_stands_up_first()
    {
        using var r = new Runner();
        r.Input.PressKey(Key.Down);
        r.Rig.Frames(3);
        Assert.True(r.Jumper.Ducking);
        Assert.True(r.Jumper.Grounded);
        Assert.True(r.Animator.GetBool("ducking"));

        // Both key changes reach the same frame, so the jump has to begin from a runner that is
        // still ducking.
        r.Input.ReleaseKey(Key.Down);
        r.Input.PressKey(Key.Up);
        r.Rig.Frames(1);

        Assert.False(r.Jumper.Ducking);
        Assert.False(r.Animator.GetBool("ducking"));
        Assert.True(r.Standing.Enabled);
        Assert.False(r.Ducking.Enabled);
        Assert.False(r.Jumper.Grounded);
    }

    [Fact]
    public void In_the_air_input_does_nothing_and_a_frozen_clock_holds_the_runner_still()
    {
        using var r = new Runner();
        r.Jumper.isUpPressed = true;
        // Five frames of 1/60 s leave the runner well off the ground and still rising when down is
        // pressed.
        r.Rig.Frames(5);
        r.Jumper.isUpPressed = false;
        r.Jumper.isDownPressed = true;
        r.Rig.Frames(2);
        Assert.False(r.Jumper.Ducking);
        Assert.True(r.Standing.Enabled);

        // Frozen in mid-air, where a step that ignored the time scale would move the runner.
        r.Rig.Game.Time.TimeScale = 0f;
        var at = r.Jumper.Transform.Position;
        r.Rig.Frames(10);
        Assert.Equal(at, r.Jumper.Transform.Position);
        Assert.False(r.Jumper.Grounded);
    }

    [Fact]
    public void Missing_jump_sound_still_jumps()
    {
        // The sound source exists but is not handed to the jumper. The rig rethrows component
        // errors, so a jump that needed the sound would fail here.
        using var r = new Runner(withSound: false);
        r.Jumper.isUpPressed = true;
        r.Rig.Frames(1);
        Assert.False(r.Jumper.Grounded);
        Assert.Equal(0, r.Sound.OneShotsPlaying);
    }

    [Fact]
    public void Buttons_hold_their_flag_while_the_pointer_is_down_and_sliding_off_clears_it()
    {
        using var r = new Runner();
        var cam = r.Rig.Game.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        // 96 pixels per unit over a 540 × 960 canvas: world (−1.5, −3) is at (126, 768).
        var up = r.Rig.Game.CreateObject("UpBtn");
        // The buttons are not given the jumper, yet pressing them must set its flags.
        up.Transform.Position = new Vector3(-1.5f, -3f, 0f);
        up.AddComponent<BoxCollider2D>();
        up.AddComponent<UpBtn>();
        var down = r.Rig.Game.CreateObject("DownBtn");
        down.Transform.Position = new Vector3(1.5f, -3f, 0f);
        down.AddComponent<BoxCollider2D>();
        down.AddComponent<DownBtn>();
        var onUp = new Vector2(126f, 768f);
        var onDown = new Vector2(414f, 768f);
        // The buttons have to work with the clock stopped; it also keeps the runner from jumping
        // while the flags are read.
        r.Rig.Game.Time.TimeScale = 0f;

        r.Input.Scripted.PressAt(onUp);
        r.Rig.Frames(1);
        Assert.True(r.Jumper.isUpPressed);
        // Scripted input plays one step a frame: the release arrives in the next frame and the
        // press on the other button in the one after.
        r.Input.Scripted.ReleaseAt(onUp).PressAt(onDown);
        r.Rig.Frames(1);
        Assert.False(r.Jumper.isUpPressed);
        r.Rig.Frames(1);
        Assert.True(r.Jumper.isDownPressed);
        // The pointer moves away without a release, so leaving the button alone must clear the
        // flag.
        r.Input.Scripted.MoveTo(new Vector2(270f, 100f));
        r.Rig.Frames(1);
        Assert.False(r.Jumper.isDownPressed);
    }
}
