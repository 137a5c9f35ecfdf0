/*
 * Covers pointer changes that arrive faster than frames. The first tests put two buttons in a
 * UiFixture, script presses and releases, and check which clicks come out after which frame. The
 * last one feeds ButtonLedger directly: per poll it takes the raw button changes and the window
 * library's pressed and released flags, and returns the changes the library failed to report.
 */
using System.Numerics;
using Tovanix.Engine.Backends.Raylib;
using Tovanix.Engine.Tests.UI;

namespace Tovanix.Engine.Tests.Input;

/// <summary>Presses and releases faster than frames: each tap is seen once, in order.</summary>
public sealed class QuickTapTests
{
    /// <summary>
    /// Each point is the centre of one button: A spans 10 to 110 across and B 210 to 310, both 10
    /// to 110 down.
    /// </summary>
    private static readonly Vector2 OnA = new(60, 60), OnB = new(260, 60);

    private static (UiFixture Ui, List<string> Clicks) TwoButtons()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("A", 10, 10, 100, 100, clicks);
        ui.Button("B", 210, 10, 100, 100, clicks);
        return (ui, clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_click_once()
    {
        var (ui, clicks) = TwoButtons();
        using var _ = ui;
        ui.Game.Input.Scripted.TapAt(OnA);
        ui.Play();
        ui.Frames(3);
        Assert.Equal(["A"], clicks);
        Assert.False(ui.Game.Input.PointerHeld);
    }

    [Fact]
    public void Two_taps_within_one_frame_click_twice_over_two_frames()
    {
        var (ui, clicks) = TwoButtons();
        using var _ = ui;
        var input = ui.Game.Input;
        input.Scripted.Frame(s =>
        {
            s.MovePointer(OnA); s.PressPointer(); s.ReleasePointer();
            s.PressPointer(); s.ReleasePointer();
        });
        ui.Frames(1);
        // Only the first tap has clicked so far. The second has already left the latch, as the
        // count of zero below shows, but its click belongs to the next frame.
        Assert.Equal(["A"], clicks);
        Assert.Equal(0, input.LatchedPointerChanges);
        ui.Frames(1);
        Assert.Equal(["A", "A"], clicks);
        ui.Frames(2);
        Assert.Equal(["A", "A"], clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_within_one_frame_end_the_hold_first()
    {
        var (ui, clicks) = TwoButtons();
        using var _ = ui;
        var input = ui.Game.Input;
        // Three scripted steps: a press on B, then a move to A with a release and a new press in
        // one frame, then a release on A. The two frames run below cover the first two steps, so
        // the pointer still reads as held until the third.
        input.Scripted.PressAt(OnB).Frame(s => { s.MovePointer(OnA); s.ReleasePointer(); s.PressPointer(); }).ReleaseAt(OnA);
        ui.Frames(2);
        // The release over A ends B's press without a click; A's own press is the next frame's.
        Assert.Empty(clicks);
        Assert.True(input.PointerHeld);
        ui.Frames(1);
        Assert.Equal(["A"], clicks);
    }

    // Raw changes and what the window library reported, poll by poll; the changes it missed, poll by poll.
    public static TheoryData<string, (bool[] Raw, bool Pressed, bool Released)[], bool[][]> LedgerCases => new()
    {
        {
            "a tap between two polls that the library folded away comes back one poll later",
            [([true, false], false, false), ([], false, false)],
            [[], [true, false]]
        },
        {
            "a slow click reported by both is not doubled",
            [([true], true, false), ([], false, false), ([false], false, true), ([], false, false)],
            [[], [], [], []]
        },
        {
            "the library may report a poll before the raw change arrives",
            [([], true, false), ([true], false, false), ([], false, true), ([false], false, false), ([], false, false)],
            [[], [], [], [], []]
        },
        {
            "the library may report a poll after the raw change",
            [([true], false, false), ([false], true, false), ([], false, true), ([], false, false)],
            [[], [], [], []]
        },
        {
            "a tap split over two polls and folded away by the library",
            [([true], false, false), ([false], false, false), ([], false, false)],
            [[], [true], [false]]
        },
        {
            "a quick release and press during a hold",
            [([true], true, false), ([false, true], false, false), ([], false, false)],
            [[], [], [false, true]]
        },
    };

    [Theory]
    [MemberData(nameof(LedgerCases))]
    public void The_ledger_gives_back_exactly_the_changes_the_library_missed(string _, (bool[] Raw, bool Pressed, bool Released)[] polls, bool[][] expected)
    {
        // One ledger serves all polls of a case, because it carries unmatched changes from one
        // poll to the next. In the first case poll one brings a raw press and release (true,
        // false) with no report, so nothing comes back yet; poll two still has no report, so both
        // are returned then.
        var ledger = new ButtonLedger();
        // Each result is copied before the next poll runs, so the comparison does not depend on
        // what Next does with its result later.
        var got = polls.Select(p => ledger.Next(p.Raw, p.Pressed, p.Released).ToArray()).ToArray();
        Assert.Equal(expected, got);
    }
}
