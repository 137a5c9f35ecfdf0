/*
 * Takes the scratch card through its two waits: three seconds before a dealt card can be
 * scratched, and six between the 301st mark and the prize. ReadyCard deals a card with known draws
 * and passes the first wait, after which Hold adds one mark per frame. The tests then read the
 * marks in Erasers, the canScratch and IsWaiting flags, the panels and the recorded requests.
 * Presses meant to leave marks must begin after the first wait.
 */
using System.Numerics;
using Tovanix.App.Art;

namespace Tovanix.App.Tests.Rewards;

public class ScratchWinTests
{
    private static readonly Vector2 OnCard = new(270, 430);

    /// <summary>Opens the screen (which deals a card) and lets the 3-second card wait pass.</summary>
    private static ScratchWin ReadyCard(RewardScreens s, params int[] draws)
    {
        var card = s.Open<ScratchWin>();
        card.Draws = new ScriptedRandom(draws);
        // Opening the screen has already dealt a card with other draws, so a second deal is needed
        // for the scripted ones to count. A draw of 3 gives a prize of 13.
        card.makeCardReadyForScratch();
        s.Seconds(3.1f);
        Assert.True(card.canScratch);
        return card;
    }

    [Fact]
    public void The_301st_mark_starts_the_prize_wait_and_six_seconds_later_the_prize_is_credited_once()
    {
        using var s = new RewardScreens();
        var card = ReadyCard(s, 3);
        Assert.Equal("13", card.winLabel!.Text);

        s.Hold(OnCard, 300);
        Assert.Equal(300, card.Erasers.Count);
        Assert.False(card.IsWaiting);
        s.Hold(OnCard, 1);
        Assert.Equal(301, card.Erasers.Count);
        Assert.True(card.IsWaiting);

        // 340 frames are about 5.7 seconds, just short of the six-second wait, so no credit may
        // have gone out yet.
        s.Frames(340);
        Assert.Empty(s.CoinRequests);
        Assert.True(card.Erasers.Count > 301, "contact is still recorded during the prize wait");
        s.RunUntil(() => s.CoinRequests.Count == 1 && s.ValuesRequests.Count == 1, "the credit and the count request");
        Assert.Equal($"Email={RewardScreens.Key}&coin=13", s.CoinRequests[0].Body);
        Assert.Equal($"Email={RewardScreens.Key}&TName=Scratch", s.ValuesRequests[0].Body);
        s.RunUntil(() => card.WinPanel!.ActiveInHierarchy, "the prize panel, once the credit was taken");
        Assert.Equal("13", card.winPanelLabel!.Text);
        Assert.False(card.ScratchPanel!.ActiveSelf);
        Assert.False(card.canScratch);

        // The pointer was never released, so an unchanged count shows that the finished card
        // itself refuses marks.
        int marks = card.Erasers.Count;
        s.Seconds(7f);
        Assert.Equal(marks, card.Erasers.Count);
        Assert.Single(s.CoinRequests);
        s.RunUntil(() => s.Home.ScratchTurnLeft == 2 && card.TotalCoin!.Text == "125", "the count and balance answers");
    }

    [Fact]
    public void A_press_begun_before_the_card_was_ready_is_not_recorded()
    {
        using var s = new RewardScreens();
        var card = s.Open<ScratchWin>();
        s.Game.Input.Scripted.PressAt(OnCard);
        // Held past the three-second wait, so the card becomes ready under a pointer that is
        // already down; it takes a release and a new press to leave marks.
        s.Seconds(4f);
        Assert.True(card.canScratch);
        Assert.Empty(card.Erasers);

        s.Release(OnCard);
        s.Hold(OnCard, 5);
        Assert.Equal(5, card.Erasers.Count);
    }

    [Fact]
    public void Each_mark_is_an_object_from_the_template_at_the_pointer_world_point_at_depth_25()
    {
        using var s = new RewardScreens();
        var card = ReadyCard(s);
        s.Hold(OnCard, 1);

        var mark = Assert.Single(card.Erasers);
        Assert.NotNull(mark.GetComponent<EraserMark>());
        var camera = s.Game.FindAll<Tovanix.Engine.Rendering.Camera>().Single();
        var expected = camera.ViewportToWorld2D(OnCard, new Vector2(540, 960));
        Assert.Equal(new Vector3(expected, 25f), mark.Transform.Position);
    }

    [Fact]
    public void Marks_uncover_the_prize_where_they_land_and_a_new_card_is_covered_again()
    {
        using var s = new RewardScreens();
        var card = ReadyCard(s);
        var cover = s.Object("ScratchCover").GetComponent<ScratchCover>()!;
        var rect = s.Object("ScratchCover").GetComponent<Tovanix.Engine.UI.RectLayout>()!.CanvasRect;
        // Canvas units match texture pixels one to one, counted from the cover's corner. Each
        // pixel has four bytes with alpha last: in a texture 100 wide, pixel (2, 1) has its alpha
        // at (1 * 100 + 2) * 4 + 3 = 411.
        byte AlphaAt(Vector2 p) => cover.Texture!.Pixels[(((int)(p.Y - rect.Y)) * cover.Texture.Width + (int)(p.X - rect.X)) * 4 + 3];

        var far = new Vector2(rect.Right - 20, rect.Bottom - 20);
        Assert.Equal(255, AlphaAt(OnCard));
        s.Hold(OnCard, 3);
        s.Frames(1);
        Assert.Equal(0, AlphaAt(OnCard));
        // Testing 4 units inside and 2 units outside the radius pins the size of the hole without
        // relying on the exact edge pixel.
        Assert.Equal(0, AlphaAt(OnCard + new Vector2(ScratchCover.MarkRadius - 4, 0)));
        Assert.Equal(255, AlphaAt(OnCard + new Vector2(ScratchCover.MarkRadius + 2, 0)));
        Assert.Equal(255, AlphaAt(far));

        s.Release(OnCard);
        s.Click("makeCardReadyForScratch");
        s.Frames(2);
        Assert.Empty(card.Erasers);
        Assert.Equal(0, cover.LiveMarks);
        Assert.Equal(255, AlphaAt(OnCard));
    }

    [Fact]
    public void A_new_card_during_the_prize_wait_drops_the_prize_and_needs_301_new_marks()
    {
        using var s = new RewardScreens();
        // The first card takes draw 0 and the card dealt by the button takes 5, so a label of 15
        // proves that a new prize was drawn.
        var card = ReadyCard(s, 0, 5);
        s.Hold(OnCard, 301);
        Assert.True(card.IsWaiting);
        s.Release(OnCard);

        s.Click("makeCardReadyForScratch");
        Assert.Equal("15", card.winLabel!.Text);
        Assert.Empty(card.Erasers);
        Assert.False(card.canScratch);
        // Rubbing while the new card is prepared leaves no marks on it.
        s.Hold(OnCard, 60);
        s.Release(OnCard);
        Assert.Empty(card.Erasers);
        // Together with the click and the 61 frames of rubbing and release, this comes to about
        // 190 frames, just over the three-second card wait.
        s.Seconds(2.1f);
        Assert.True(card.canScratch);
        Assert.False(card.IsWaiting);

        // One mark short of the threshold: had any of the first card's 301 marks been carried
        // over, the prize wait would start here.
        s.Hold(OnCard, 300);
        s.Release(OnCard);
        Assert.False(card.IsWaiting);
        // Longer than the six-second prize wait, so the first card's prize would have appeared by
        // now if its wait were still running.
        s.Seconds(7f);
        // The award shows its panel before it sends anything, so no panel means no credit.
        Assert.False(card.WinPanel!.ActiveSelf);
        Assert.Empty(s.CoinRequests);
        s.Hold(OnCard, 1);
        Assert.True(card.IsWaiting);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Without_chances_the_limit_panel_shows_the_marks_go_and_none_are_made(int left)
    {
        using var s = new RewardScreens(scratch: 1);
        var card = ReadyCard(s);
        s.Hold(OnCard, 20);
        Assert.Equal(20, card.Erasers.Count);

        // The screen reads the count from the home screen as frames run, so changing it there is
        // enough to bring up the limit.
        s.Home.ScratchTurnLeft = left;
        s.Frames(2);
        Assert.Empty(card.Erasers);
        Assert.True(card.limitPanel!.ActiveInHierarchy);
        Assert.Equal($"{left} Chances Left", card.chanceLeft!.Text);

        card.makeCardReadyForScratch();
        s.Game.Input.Scripted.PressAt(OnCard).Idle(300);
        s.Seconds(5f);
        Assert.Empty(card.Erasers);
        Assert.False(card.canScratch);
    }

    [Fact]
    public void Closing_the_screen_stops_scratching_and_opening_it_deals_a_new_card()
    {
        using var s = new RewardScreens();
        var card = ReadyCard(s, 1);
        s.Hold(OnCard, 10);
        s.Release(OnCard);
        s.Click("CloseScratchWin");
        Assert.False(card.canScratch);

        // Set before reopening because opening deals the card; draw 4 then gives 14.
        card.Draws = new ScriptedRandom(4);
        s.Open<ScratchWin>();
        s.Frames(2);
        Assert.Empty(card.Erasers);
        Assert.Equal("14", card.winLabel!.Text);
        Assert.True(card.WaitPanel!.ActiveInHierarchy);
    }
}
