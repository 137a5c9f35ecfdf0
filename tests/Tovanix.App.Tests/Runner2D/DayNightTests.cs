/*
 * Drives the runner's day clock and the components that follow it, in a bare headless game with
 * hand-set frame lengths. Clock builds a clock with chosen day, night and fade lengths; each test
 * then steps frames and reads the clock's value, which goes from 0 by day to 1 in full night. The
 * followers under test are the moon's phases, the stars' places and the camera's colour curves.
 * They are wired to the clock by assigning fields before the first frame.
 */
using System.Numerics;
using Tovanix.Engine;
using Tovanix.Engine.Animation;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.Runner2D;

public class DayNightTests
{
    private static TimeOfDay Clock(RunnerRig rig, float day = 100f, float night = 100f, float fade = 1f)
    {
        var clock = rig.Game.CreateObject("TimeOfDay").AddComponent<TimeOfDay>();
        (clock.lengthOfDay, clock.lengthOfNight, clock.fadePerSecond) = (day, night, fade);
        return clock;
    }

    /// <summary>
    /// The value starts to move only once the day or night has changed: with a fade of 1 per
    /// second, 100.5 s is 0.5 s into the night and gives 0.5. At 200.5 s it is already day while
    /// the value is still falling.
    /// </summary>
    [Theory]
    [InlineData(1f, 99.9f, 0f, true)]
    [InlineData(1f, 100.5f, 0.5f, false)]
    [InlineData(1f, 150f, 1f, false)]
    [InlineData(1f, 200.5f, 0.5f, true)]
    [InlineData(1f, 250f, 0f, true)]
    [InlineData(0.5f, 101f, 0.5f, false)]
    [InlineData(0.5f, 102f, 1f, false)]
    public void Day_then_night_with_the_fade_between(float fade, float seconds, float value, bool day)
    {
        using var rig = new RunnerRig();
        var clock = Clock(rig, fade: fade);
        // A frame of zero length starts the clock without using up any of the day.
        rig.Frames(1, 0f);

        // Ten frames make a second, so 99.9 s is 999 frames. Rounding keeps a float just under a
        // whole number from losing a frame in the cast.
        rig.Frames((int)MathF.Round(seconds * 10f), 0.1f);

        Assert.Equal(value, clock.value(), 0.02f);
        Assert.Equal(day, clock.isDay());
        Assert.Equal(!day, clock.isNight());
    }

    [Fact]
    public void A_night_shorter_than_its_fade_never_reaches_full_night()
    {
        using var rig = new RunnerRig();
        // Half a second of night at 0.5 per second reaches only 0.25 before the fade turns back.
        var clock = Clock(rig, day: 1f, night: 0.5f, fade: 0.5f);
        float most = 0f;
        // Six seconds cover four cycles of 1.5 s.
        for (int i = 0; i < 60; i++)
        {
            rig.Frames(1, 0.1f);
            most = Math.Max(most, clock.value());
        }
        Assert.InRange(most, 0.2f, 0.3f);
    }

    [Fact]
    public void Nights_show_the_moon_phases_in_order_and_stars_move_at_nightfall()
    {
        using var rig = new RunnerRig();
        var clock = Clock(rig, day: 1f, night: 1f);
        var moon = rig.Game.CreateObject("Moon").AddComponent<SpriteRenderer>();
        var phases = moon.Object.AddComponent<MoonPhases>();
        var pictures = new[] { new Sprite(new Texture(1, 1), "p0"), new Sprite(new Texture(1, 1), "p1"), new Sprite(new Texture(1, 1), "p2") };
        (phases.timeOfDay, phases.renderer, phases.sprites) = (clock, moon, pictures);
        var star = rig.Game.CreateObject("Star");
        star.AddComponent<SpriteRenderer>();
        var twinkle = star.AddComponent<AnimationStateMachine>();
        twinkle.AddState("Twinkle", pictures, 1f);
        var move = star.AddComponent<RepositionStar>();
        (move.timeOfDay, move.dice) = (clock, new ScriptedDice(units: [0f, 1f, 0.5f, 1f, 0f, 0f]));

        rig.Frames(1, 0.1f);
        // Before the first night the moon holds the last phase, unseen, so that nightfall moves it
        // on to p0.
        Assert.Equal("p2", moon.Sprite!.Name);
        Assert.Equal(0f, moon.Color.A);
        var seen = new List<string>();
        var places = new List<Vector3>();
        bool wasNight = false;
        for (int i = 0; i < 80; i++)
        {
            rig.Frames(1, 0.1f);
            if (clock.isNight() && !wasNight)
            {
                // The clock turns in the routine pass; its followers see it in the next frame.
                rig.Frames(1, 0.1f);
                seen.Add(moon.Sprite!.Name);
                places.Add(star.Transform.Position);
            }
            wasNight = clock.isNight();
        }

        Assert.Equal(["p0", "p1", "p2", "p0"], seen.Take(4));
        Assert.Equal(0.73333335f, moon.Color.R);
        // Range −500..500 and 1/3..5: the first night puts the star at the left and high, the second at the right and low.
        Assert.Equal(new Vector3(-500f, 5f, 0f), places[0]);
        Assert.Equal(new Vector3(500f, 1f / 3f, 0f), places[1]);
    }

    /// <summary>
    /// By day a channel follows 3x² − 2x³, so 0.25 becomes 0.1875 − 0.03125 = 0.15625. Full night
    /// turns the curve over, giving 1 − 0.15625 = 0.84375, and halfway every channel lands on 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(0f, 0.25f, 0.15625f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.25f, 0.84375f)]
    [InlineData(0.5f, 0.9f, 0.5f)]
    public void Curves_map_a_channel_through_the_night_value(float night, float channel, float mapped)
    {
        using var rig = new RunnerRig();
        var cam = rig.Game.CreateObject("Camera");
        cam.AddComponent<Camera>();
        var effect = cam.AddComponent<ColorCurveEffect>();
        var clock = Clock(rig, day: 0.5f, night: 100f);
        var swap = rig.Game.CreateObject("Swap").AddComponent<SwapColorsAtNight>();
        (swap.curves, swap.timeOfDay) = (effect, clock);

        rig.Frames(1, 0.1f);
        // After half a second of day the value climbs 0.1 a frame, and the long night then holds
        // it at 1. The cap of 100 frames ends the loop if the value never arrives, and the next
        // assertion fails.
        for (int i = 0; i < 100 && MathF.Abs(clock.value() - night) > 1e-3f; i++) rig.Frames(1, 0.1f);

        Assert.Equal(night, clock.value(), 1e-3f);
        foreach (var curve in effect.Curves)
        {
            Assert.Equal(mapped, curve.Evaluate(channel), 2e-3f);
            Assert.Equal(2, curve.Keys.Count);
        }
        Assert.Equal(mapped, effect.Apply(new Color(channel, channel, channel)).G, 2e-3f);
    }
}
