/*
 * Pins which widget a pointer position reaches and which button, if any, gets the click. Most
 * tests build overlapping widgets through UiFixture, send scripted clicks and compare the shared
 * list of clicked names, in order. Others ask the UI system directly through HitTest, IsClickable,
 * EffectiveAlpha or the find methods. IsClickable also reports why a click would not arrive, and
 * those reason texts are part of what is checked.
 */
using System.Numerics;
using Tovanix.Engine.UI;

namespace Tovanix.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Topmost_of_overlapping_buttons_takes_the_click()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("below", 0, 0, 200, 100, clicks);
        ui.Button("above", 50, 0, 200, 100, clicks);

        // The buttons span x 0 to 200 and 50 to 250, so x 100 lies in both and x 20 only in the
        // first.
        ui.Click(new Vector2(100, 50));
        ui.Click(new Vector2(20, 50));

        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void Higher_canvas_sort_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // This button is created first, so creation order alone would put the base canvas's button
        // over it; only SortOrder 5 can decide the result.
        var top = ui.Game.CreateObject("TopCanvas");
        top.AddComponent<Canvas>().SortOrder = 5;
        ui.Button("onTop", 0, 0, 100, 100, clicks, top);
        ui.Button("onBase", 0, 0, 100, 100, clicks);

        ui.Click(new Vector2(50, 50));

        Assert.Equal(["onTop"], clicks);
    }

    [Fact]
    public void Blocking_overlay_stops_clicks_below_even_where_the_panel_has_no_button()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("homeButton", 0, 0, 100, 100, clicks);
        // The panel covers the whole 540 × 960 canvas and comes after homeButton, so it lies over
        // it.
        var panel = ui.Add<Image>("DailyWinPanel", 0, 0, 540, 960);
        panel.Object.AddComponent<OverlayGroup>();
        ui.Button("CloseDailyWinPanel", 200, 200, 100, 50, clicks, panel.Object);

        ui.Click(new Vector2(50, 50));
        Assert.Empty(clicks);
        // The panel itself is the hit although it has no listener: it absorbs the click, and the
        // pointer still counts as over the UI.
        Assert.Equal("DailyWinPanel", ui.Game.Ui.HitTest(new Vector2(50, 50))?.Name);
        Assert.True(ui.Game.Ui.PointerOverUi);

        // The middle of the close button, which shows that a blocking group does not block its own
        // children.
        ui.Click(new Vector2(250, 225));
        Assert.Equal(["CloseDailyWinPanel"], clicks);

        // With the panel inactive the same point reaches homeButton again. The list is not cleared
        // between clicks, so the earlier name stays in front.
        panel.Object.SetActive(false);
        ui.Click(new Vector2(50, 50));
        Assert.Equal(["CloseDailyWinPanel", "homeButton"], clicks);
    }

    [Fact]
    public void Label_on_a_button_inside_a_blocking_panel_hands_the_click_to_the_button()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var panel = ui.Add<Image>("panel", 0, 0, 540, 960);
        panel.Object.AddComponent<OverlayGroup>();
        var button = ui.Button("ok", 100, 100, 200, 80, clicks, panel.Object);
        // Child positions are relative to the parent, so this label covers the button exactly and
        // is the widget on top at the click point.
        var text = ui.Add<Label>("okText", 0, 0, 200, 80, button.Object);
        text.Text = "OK";

        ui.Click(new Vector2(200, 140));

        Assert.Equal(["ok"], clicks);
        Assert.True(ui.Game.Ui.IsClickable(button, out _));
        // The label counts as clickable although it has no listener, because a click on it ends at
        // the button that holds it.
        Assert.True(ui.Game.Ui.IsClickable(text, out _));
    }

    [Fact]
    public void Transparent_overlay_that_does_not_block_lets_clicks_through_to_below()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("homeButton", 0, 0, 100, 100, clicks);
        var fade = ui.Add<Image>("fade", 0, 0, 540, 960);
        var group = fade.Object.AddComponent<OverlayGroup>();
        group.Alpha = 0f;
        group.BlocksPointer = false;
        // Same rectangle as homeButton but created later and inside the faded group, so it would
        // take the click if the group did not let pointers through.
        var hiddenButton = ui.Button("hiddenButton", 0, 0, 100, 100, clicks, fade.Object);

        ui.Click(new Vector2(50, 50));

        Assert.Equal(["homeButton"], clicks);
        Assert.Equal("homeButton", ui.Game.Ui.HitTest(new Vector2(50, 50))?.Name);
        Assert.Equal(0f, UiSystem.EffectiveAlpha(hiddenButton));
        Assert.False(ui.Game.Ui.IsClickable(hiddenButton, out var reason));
        // Only the start of the reason is fixed; the rest of the text may change without failing
        // here.
        Assert.StartsWith("is hidden", reason);
    }

    [Fact]
    public void Effective_alpha_multiplies_the_groups_up_the_tree()
    {
        using var ui = new UiFixture();
        var outer = ui.Add<Image>("outer", 0, 0, 100, 100);
        outer.Object.AddComponent<OverlayGroup>().Alpha = 0.5f;
        var inner = ui.Add<Image>("inner", 0, 0, 50, 50, outer.Object);
        inner.Object.AddComponent<OverlayGroup>().Alpha = 0.5f;
        var leaf = ui.Add<Label>("leaf", 0, 0, 10, 10, inner.Object);

        // The leaf has no group of its own and gets 0.5 × 0.5 = 0.25, while a group also applies
        // to the widget on its own object, so outer gets 0.5.
        Assert.Equal(0.25f, UiSystem.EffectiveAlpha(leaf), 4);
        Assert.Equal(0.5f, UiSystem.EffectiveAlpha(outer), 4);
    }

    [Fact]
    public void Inactive_objects_and_disabled_widgets_are_neither_drawn_nor_hit()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var off = ui.Button("off", 0, 0, 100, 100, clicks);
        // Two separate switches are covered: SetActive turns off the whole object, Enabled only
        // the widget component.
        off.Object.SetActive(false);
        var disabled = ui.Button("disabled", 0, 0, 100, 100, clicks);
        disabled.Enabled = false;

        ui.Click(new Vector2(50, 50));

        Assert.Empty(clicks);
        Assert.Null(ui.Game.Ui.HitTest(new Vector2(50, 50)));
        Assert.DoesNotContain(ui.Game.Ui.Elements(), e => e.Widget == off || e.Widget == disabled);
    }

    [Fact]
    public void Click_needs_down_and_up_on_the_same_button()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var a = ui.Button("a", 0, 0, 100, 100, clicks);
        ui.Button("b", 200, 0, 100, 100, clicks);

        // The press is played without a release so that the state between the two can be checked.
        ui.Game.Input.Scripted.PressAt(new Vector2(50, 50));
        ui.Play();
        Assert.True(a.IsPressed);
        Assert.True(a.IsHovered);

        // The release lands on b, which spans x 200 to 300. Neither button may fire, since a saw
        // no release and b no press.
        ui.Game.Input.Scripted.MoveTo(new Vector2(250, 50)).ReleaseAt(new Vector2(250, 50));
        ui.Play();

        Assert.Empty(clicks);
        Assert.False(a.IsPressed);
        Assert.False(a.IsHovered);
    }

    [Fact]
    public void Widgets_are_found_by_their_object_name_preferring_active_ones()
    {
        using var ui = new UiFixture();
        // The inactive label is added first, so a search that simply took the first match would
        // return the wrong one.
        var hidden = ui.Add<Label>("coins", 0, 0, 10, 10);
        hidden.Object.SetActive(false);
        var shown = ui.Add<Label>("coins", 0, 0, 10, 10);

        Assert.Same(shown, ui.Game.Ui.FindWidget("coins"));
        Assert.Same(shown, ui.Game.Ui.Find<Label>("coins"));
        // The name exists but belongs to a Label, so the typed search gives null instead of
        // failing on the type.
        Assert.Null(ui.Game.Ui.Find<Button>("coins"));
        Assert.Null(ui.Game.Ui.FindWidget("nothing"));
    }

    [Fact]
    public void Widget_on_the_canvas_object_spans_the_screen()
    {
        using var ui = new UiFixture();
        // The image goes straight onto the canvas object and is never placed, so its rectangle has
        // to come from the canvas.
        var background = ui.Root.AddComponent<Image>();
        ui.Root.AddComponent<OverlayGroup>();

        Assert.Equal(new System.Drawing.RectangleF(0, 0, 540, 960), background.Layout.CanvasRect);
        Assert.Same(background, ui.Game.Ui.HitTest(new Vector2(530, 950)));
    }

    /// <summary>
    /// The canvas is 540 wide, so x 600 is outside it. In the last row x runs from -50 to 50 and
    /// only 0 to 50 shows; with y from 10 to 50 the click point is (25, 30).
    /// </summary>
    [Theory]
    [InlineData(600, 0, 100, 100, true, "is off screen")]
    [InlineData(10, 10, 0, 40, true, "is hidden (no size)")]
    [InlineData(10, 10, 100, 40, false, "is not interactable")]
    [InlineData(-50, 10, 100, 40, true, "")]
    public void Clickable_says_why_a_person_could_not_click(float x, float y, float w, float h, bool interactable, string reason)
    {
        using var ui = new UiFixture();
        var button = ui.Add<Button>("b", x, y, w, h);
        button.Interactable = interactable;

        // An empty reason in the row means the button is expected to be clickable.
        Assert.Equal(reason.Length == 0, ui.Game.Ui.IsClickable(button, out var why, out var centre));
        Assert.Equal(reason, why);
        // Half on screen: the click goes to the middle of the part that shows.
        if (reason.Length == 0) Assert.Equal(new Vector2(25, 30), centre);
    }
}
