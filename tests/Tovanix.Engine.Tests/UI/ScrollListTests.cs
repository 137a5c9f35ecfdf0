/*
 * Checks how ScrollList stacks its children, clips them, and moves them by drag and wheel. Wall
 * builds the same ten-tile list for each test, and the expected numbers follow from its sizes.
 * Scripted input is played to the end before the offset and the recorded clicks are read, because
 * a gesture must either scroll or click, not both.
 */
using System.Numerics;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.UI;

public class ScrollListTests
{
    // A 300 px tall list at y 100 with ten 100 px tiles: padding 10, spacing 10, content 1110 px.
    private static (UiFixture Ui, ScrollList List, List<Button> Tiles, List<string> Clicks) Wall()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var list = ui.Add<ScrollList>("wall", 0, 100, 200, 300);
        list.Padding = 10;
        list.Spacing = 10;
        var tiles = new List<Button>();
        // Only the height of 100 matters here: the list sets position and width itself, giving 200
        // - 2 × 10 = 180 px.
        for (int i = 0; i < 10; i++) tiles.Add(ui.Button($"tile{i}", 0, 0, 0, 100, clicks, list.Object));
        return (ui, list, tiles, clicks);
    }

    [Fact]
    public void Children_stack_top_to_bottom_inside_the_padding()
    {
        var (ui, list, tiles, _) = Wall();
        using var owned = ui;

        Assert.Equal(new System.Drawing.RectangleF(10, 110, 180, 100), tiles[0].Layout.CanvasRect);
        Assert.Equal(new System.Drawing.RectangleF(10, 220, 180, 100), tiles[1].Layout.CanvasRect);
        // Ten tiles of 100, nine gaps of 10 and padding of 10 at both ends make 1110; less the 300
        // px view, that leaves 810 to scroll.
        Assert.Equal(1110f, list.ContentHeight);
        Assert.Equal(810f, list.MaxScrollOffset);

        // An inactive child takes up no space, so the second tile moves up to the first one's
        // place.
        tiles[0].Object.SetActive(false);
        Assert.Equal(110f, tiles[1].Layout.CanvasRect.Y);
    }

    [Fact]
    public void Tiles_outside_the_list_are_clipped_and_miss()
    {
        var (ui, _, tiles, clicks) = Wall();
        using var owned = ui;
        var below = ui.Button("belowList", 0, 400, 200, 200, clicks);

        // tile2 spans y 330..430: its lower part hangs out of the list (which ends at 400).
        ui.Click(new Vector2(100, 420));

        Assert.Equal(["belowList"], clicks);
        // tile5 starts at y 110 + 5 × 110 = 660, wholly below the list's end at 400.
        Assert.False(ui.Game.Ui.IsClickable(tiles[5], out var reason));
        Assert.Equal("is scrolled out of view", reason);
        // Only y 330 to 400 of tile2 shows, so its click point is the middle of that part, 365.
        Assert.True(ui.Game.Ui.IsClickable(tiles[2], out _, out var centre));
        Assert.Equal(365f, centre.Y);
    }

    [Fact]
    public void Drag_scrolls_within_the_content_and_does_not_click_the_tile()
    {
        var (ui, list, tiles, clicks) = Wall();
        using var owned = ui;

        // Moving up by 150 px scrolls by 150. The drag starts on tiles[1], at y 220 to 320, so its
        // press must be given up.
        ui.Game.Input.Scripted.Drag(new Vector2(100, 300), new Vector2(100, 150));
        ui.Play();
        Assert.Equal(150f, list.ScrollOffset);
        Assert.Empty(clicks);
        Assert.False(tiles[1].IsPressed);

        // Three drags of 285 px add up to 855, more than the 810 available, so the offset must
        // stop at the end.
        ui.Game.Input.Scripted.Drag(new Vector2(100, 390), new Vector2(100, 105), steps: 2).Drag(new Vector2(100, 390), new Vector2(100, 105), steps: 2)
            .Drag(new Vector2(100, 390), new Vector2(100, 105), steps: 2);
        ui.Play();
        Assert.Equal(810f, list.ScrollOffset);

        // Back by 3 × 290 = 870 px, again further than the range, to test the stop at 0.
        ui.Game.Input.Scripted.Drag(new Vector2(100, 105), new Vector2(100, 395)).Drag(new Vector2(100, 105), new Vector2(100, 395))
            .Drag(new Vector2(100, 105), new Vector2(100, 395));
        ui.Play();
        Assert.Equal(0f, list.ScrollOffset);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Wheel_scrolls_the_list_under_the_pointer_and_a_tap_still_clicks()
    {
        var (ui, list, tiles, clicks) = Wall();
        using var owned = ui;

        // The pointer has to be over the list before the wheel turns. Two notches down give 80, so
        // one notch is 40 px.
        ui.Game.Input.Scripted.MoveTo(new Vector2(100, 200)).Wheel(-2);
        ui.Play();
        Assert.Equal(80f, list.ScrollOffset);

        ui.Game.Input.Scripted.Wheel(50);
        ui.Play();
        Assert.Equal(0f, list.ScrollOffset);

        // A small wobble under the drag threshold is still a tap.
        ui.Game.Input.Scripted.PressAt(new Vector2(100, 150)).MoveTo(new Vector2(103, 153)).ReleaseAt(new Vector2(103, 153));
        ui.Play();
        Assert.Equal(["tile0"], clicks);
        Assert.Equal(0f, list.ScrollOffset);
    }
}
