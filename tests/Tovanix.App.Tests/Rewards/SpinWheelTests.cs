/*
 * Follows the spin wheel from the press to the award. A spin makes eighty turns of 30 degrees,
 * jumps to the drawn segment's resting angle, then sends the credit and a count request; the win
 * panel waits for the credit's answer. Tests choose the segment through Draws, which must be set
 * before the spin starts, and advance time by running frames. A non-null wheel.spin means a spin
 * is under way. Chances and balance belong to the home screen, and the wheel screen copies them
 * each frame.
 */
using System.Globalization;
using System.Numerics;
using Tovanix.App.Art;
using Tovanix.App.Scenes;
using Tovanix.Engine.UI;

namespace Tovanix.App.Tests.Rewards;

public class SpinWheelTests
{
    private static float WheelAngle(SpinWheel wheel) => wheel.Wheel!.Transform.EulerAngles.Z;

    /// <summary>
    /// Shortest way round between two angles, so readings on either side of zero count as close:
    /// 359 and 1 differ by 358, and the smaller of 358 and 2 is 2.
    /// </summary>
    private static float AngleGap(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Without_chances_the_limit_panel_shows_and_the_wheel_stays(int left)
    {
        using var s = new RewardScreens(spin: left);
        var wheel = s.Open<SpinWheel>();
        s.Frames(2);

        Assert.True(wheel.LimitPanel!.ActiveInHierarchy);
        Assert.False(wheel.canspin);
        Assert.Equal($"{left} Chances Left", wheel.turnleftText!.Text);
        Assert.False(s.IsClickable("SpinWheelNow"));
        float before = WheelAngle(wheel);
        // The button cannot be clicked now, so the direct call checks that the method itself also
        // refuses to spin.
        wheel.SpinWheelNow();
        s.Seconds(2.5f);
        Assert.Null(wheel.spin);
        Assert.Equal(before, WheelAngle(wheel));
        Assert.Empty(s.CoinRequests);
    }

    [Fact]
    public void A_spin_makes_eighty_turns_of_thirty_degrees_then_jumps_to_the_resting_angle()
    {
        using var s = new RewardScreens();
        var wheel = s.Open<SpinWheel>();
        wheel.Draws = new ScriptedRandom(4);
        s.Frames(1);
        // An odd start angle tells turning from jumping: eighty turns from 7 end at 2407, which is
        // 247 degrees, so the final 162 can only come from a jump to a fixed angle.
        wheel.Wheel!.Transform.EulerAngles = new Vector3(0, 0, 7f);

        // With frames longer than the 0.02 s wait, the spin turns once per frame.
        wheel.SpinWheelNow();
        // SpinWheelNow makes the first turn itself, so this first reading is already 37 degrees.
        var angles = new List<float> { WheelAngle(wheel) };
        // The cap of 200 readings lets a spin that never ends fail the count below instead of
        // hanging the test.
        while (wheel.spin is not null && angles.Count < 200)
        {
            s.Frames(1, delta: 0.05f);
            angles.Add(WheelAngle(wheel));
        }

        // Eighty readings after turns, the first taken before any frame ran, plus one after the
        // jump.
        Assert.Equal(81, angles.Count);
        for (int i = 0; i < 80; i++) Assert.True(AngleGap(angles[i], EulerWrap(7f + 30f * (i + 1))) < 0.01f, $"turn {i + 1}: {angles[i]}");
        Assert.Equal(162f, angles[80], 0.01f);
        Assert.Equal(162f, wheel.angle);
    }

    /// <summary>
    /// Brings an angle into 0 to 360, negatives included: -18 becomes 342. The remainder operator
    /// alone would keep the minus sign.
    /// </summary>
    private static float EulerWrap(float d) => ((d % 360f) + 360f) % 360f;

    /// <summary>
    /// Columns are the draw, the resting angle, the coins and a line expected in the log. The angle
    /// is 36 * draw + 18, so draw 4 rests at 162. The log line is not the prize: draw 2 pays 15 but
    /// logs 3.
    /// </summary>
    public static TheoryData<int, int, int, string> Segments => new()
    {
        { 0, 18, 5, "5" }, { 1, 54, 10, "10" }, { 2, 90, 15, "3" }, { 3, 126, 18, "5" }, { 4, 162, 20, "7" },
        { 5, 198, 22, "9" }, { 6, 234, 25, "7" }, { 7, 270, 30, "3" }, { 8, 306, 5, "5" }, { 9, 342, 0, "1" },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_finished_spin_credits_the_segment_under_the_marker_and_asks_for_the_count(int draw, int restingAngle, int coins, string logLine)
    {
        using var s = new RewardScreens();
        var wheel = s.Open<SpinWheel>();
        wheel.Draws = new ScriptedRandom(draw);
        s.Frames(1);

        s.Click("SpinWheelNow");
        // Eighty waits of 0.02 s take at least 1.6 seconds, so the spin is still running here and
        // nothing may have been sent.
        s.Seconds(1.5f);
        Assert.NotNull(wheel.spin);
        Assert.Empty(s.CoinRequests);
        Assert.Empty(s.ValuesRequests);

        s.RunUntil(() => s.CoinRequests.Count == 1 && s.ValuesRequests.Count == 1, "the credit and the count request");
        Assert.Null(wheel.spin);
        Assert.Equal((float)restingAngle, wheel.angle);
        Assert.Equal(restingAngle, WheelAngle(wheel), 0.01f);
        Assert.Equal(coins, wheel.winptGame);
        Assert.Contains(logLine, s.Log);
        Assert.Equal($"Email={RewardScreens.Key}&coin={coins}", s.CoinRequests[0].Body);
        Assert.Equal($"Email={RewardScreens.Key}&TName=Spin", s.ValuesRequests[0].Body);
        s.RunUntil(() => wheel.winPanel!.ActiveInHierarchy, "the win panel, once the credit was taken");
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), wheel.winptLabel!.Text);

        // What the user sees under the marker is that row's coins.
        s.Frames(1);
        var ring = wheel.Object.GetComponent<WheelLabelRing>()!;
        // Canvas Y grows downwards, so the label with the smallest Y is the one at the top, by the
        // marker.
        var top = ring.Labels.MinBy(l => l.Layout.CanvasRect.Y)!;
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), top.Text);
        var face = wheel.Wheel!.GetComponent<RotatedPicture>()!.Target!;
        // Samples the drawn face on its middle column, 15% of the height in from the edge, and
        // compares it with the colour of the drawn segment. The 0.2 allowed per channel leaves
        // room for small differences in drawing.
        var under = face.GetPixel(face.Width / 2, (int)(face.Height * 0.15f));
        var segment = WheelArt.SegmentColors[draw];
        Assert.True(MathF.Abs(under.R - segment.R) < 0.2f && MathF.Abs(under.G - segment.G) < 0.2f && MathF.Abs(under.B - segment.B) < 0.2f,
            $"under the marker {under}, segment {segment}");

        // The balance and the count come back in two answers, in either order.
        s.RunUntil(() => wheel.TotalCoin!.Text == "125", "the balance from the credit answer");
        s.RunUntil(() => s.Home.SpinTurnLeft == 2, "the spin count after the play");
    }

    [Fact]
    public void Spinning_again_while_a_spin_runs_does_nothing()
    {
        using var s = new RewardScreens();
        var wheel = s.Open<SpinWheel>();
        s.Frames(1);
        wheel.SpinWheelNow();
        var first = wheel.spin;
        s.Frames(10);
        wheel.SpinWheelNow();
        // Click fails on a blocked button, so this also shows that the button stays clickable
        // during a spin and that the spin itself turns the press away.
        s.Click("SpinWheelNow");

        // Compares the object, not just its presence, since a restarted spin would be non-null
        // too.
        Assert.Same(first, wheel.spin);
        s.RunUntil(() => wheel.spin is null, "the spin to end");
        s.RunUntil(() => s.CoinRequests.Count == 1, "the credit");
        // Leaves time for a second credit to go out before the requests are counted.
        s.Seconds(0.5f);
        Assert.Single(s.CoinRequests);
        Assert.Single(s.ValuesRequests);
    }

    [Fact]
    public void Leaving_mid_spin_awards_nothing_and_the_next_visit_may_spin_at_once()
    {
        using var s = new RewardScreens();
        var wheel = s.Open<SpinWheel>();
        s.Frames(1);
        s.Click("SpinWheelNow");
        s.Seconds(0.5f);
        s.Click("CloseSpinWheel");
        float stopped = WheelAngle(wheel);
        // Longer than the rest of the spin would take, so one still running would have moved the
        // wheel and sent a credit.
        s.Seconds(3f);
        Assert.Null(wheel.spin);
        Assert.Equal(stopped, WheelAngle(wheel), 0.01f);
        // The wheel starts at 18 degrees, so stopping after three turns gives 108, and 90 leaves
        // no remainder by 30. Rounding can also leave a remainder just under 30, so the distance
        // to either end is checked.
        float offTurn = EulerWrap(stopped - 18f) % 30f;
        Assert.True(MathF.Min(offTurn, 30f - offTurn) < 0.01f, $"{stopped} is not a whole number of turns from the start");
        Assert.Empty(s.CoinRequests);
        Assert.False(wheel.winPanel!.ActiveSelf);

        s.Open<SpinWheel>();
        s.Frames(1);
        wheel.SpinWheelNow();
        Assert.NotNull(wheel.spin);
    }

    [Fact]
    public void ResetWheel_stops_the_spin_where_the_last_turn_left_it()
    {
        using var s = new RewardScreens();
        var wheel = s.Open<SpinWheel>();
        s.Frames(1);
        float start = WheelAngle(wheel);
        wheel.SpinWheelNow();
        s.Frames(5, delta: 0.05f);
        wheel.ResetWheel();
        s.Seconds(3f);

        // One turn at the start and one per frame: six turns.
        Assert.Equal(EulerWrap(start + 180f), WheelAngle(wheel), 0.01f);
        Assert.Null(wheel.spin);
        Assert.Empty(s.CoinRequests);
        wheel.SpinWheelNow();
        Assert.NotNull(wheel.spin);
    }

    [Fact]
    public void A_spin_before_the_count_answer_is_judged_on_the_count_held_then()
    {
        using var s = new RewardScreens(spin: 1);
        var release = s.Backend.Hold(RewardScreens.ValuesPath, "0");
        var wheel = s.Open<SpinWheel>();
        s.Frames(1);
        s.Click("SpinWheelNow");
        s.RunUntil(() => wheel.winPanel!.ActiveInHierarchy, "the win panel");
        s.Click("AfterWonButton");
        // The count answer is still held back, so the home screen keeps its 1 chance and a second
        // spin is allowed.
        Assert.False(wheel.LimitPanel!.ActiveInHierarchy);

        s.Click("SpinWheelNow");
        Assert.NotNull(wheel.spin);
        release();
        s.RunUntil(() => s.Home.SpinTurnLeft == 0, "the count answer");
        s.Frames(1);
        Assert.True(wheel.LimitPanel.ActiveInHierarchy);
        Assert.Equal("0 Chances Left", wheel.turnleftText!.Text);
    }

    [Fact]
    public void Collect_closes_the_win_panel_and_shows_the_limit_when_no_chance_is_left()
    {
        using var s = new RewardScreens(spin: 1);
        s.Backend.Answer(RewardScreens.ValuesPath, "0");
        var wheel = s.Open<SpinWheel>();
        s.Frames(1);
        s.Click("SpinWheelNow");
        // The two answers come in either order. Collecting before the count arrived would find 1
        // chance left and no limit panel.
        s.RunUntil(() => wheel.winPanel!.ActiveInHierarchy && s.Home.SpinTurnLeft == 0, "the win panel and the count answer");

        s.Click("AfterWonButton");
        Assert.False(wheel.winPanel!.ActiveSelf);
        Assert.True(wheel.LimitPanel!.ActiveInHierarchy);
        Assert.False(wheel.canspin);
    }

    [Fact]
    public void The_rays_turn_two_degrees_per_step_per_chain_and_one_chain_runs_again_after_reopening()
    {
        using var s = new RewardScreens();
        s.Open<SpinWheel>();
        var rays = s.Object("WheelRays");
        s.Frames(2);

        float Step()
        {
            // Measures how far the rays turn in a single frame, as a gap so that passing 360 does
            // no harm.
            float before = rays.Transform.EulerAngles.Z;
            s.Frames(1);
            return AngleGap(rays.Transform.EulerAngles.Z, before);
        }

        Assert.Equal(2f, Step(), 0.01f);
        // Starts a second chain beside the running one. After one frame to get going, each adds
        // its 2 degrees, making 4 per step.
        RotationScirpt.r!.movewheel();
        s.Frames(1);
        Assert.Equal(4f, Step(), 0.01f);

        // Closing ends both chains and opening starts one, so the step is back to 2 instead of
        // growing with each visit.
        s.Click("CloseSpinWheel");
        s.Open<SpinWheel>();
        s.Frames(1);
        Assert.Equal(2f, Step(), 0.01f);
    }

    [Fact]
    public void The_screen_copies_the_home_balance_and_the_count_every_frame()
    {
        using var s = new RewardScreens(spin: 3);
        var wheel = s.Open<SpinWheel>();
        s.Frames(1);
        Assert.Equal("100", wheel.TotalCoin!.Text);
        Assert.Equal("3 Chances Left", wheel.turnleftText!.Text);

        // Changes just the home screen's values; the wheel screen has to pick them up on the next
        // frame, and the limit panel must go away again once a chance returns.
        s.Home.myCoinsLabel!.Text = "130";
        s.Home.SpinTurnLeft = 0;
        s.Frames(1);
        Assert.Equal("130", wheel.TotalCoin.Text);
        Assert.True(wheel.LimitPanel!.ActiveInHierarchy);
        s.Home.SpinTurnLeft = 1;
        s.Frames(1);
        Assert.False(wheel.LimitPanel.ActiveInHierarchy);
        Assert.True(wheel.canspin);
    }
}
