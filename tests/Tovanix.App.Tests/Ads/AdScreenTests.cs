/*
 * Checks that a full-screen ad stops game time and keyboard input, and that both return after it
 * closes. The tests drive the harness's ad screen directly with a hand-made ad, so no backend
 * answer is involved. Time passes only when a test runs frames, which lets it look at the state
 * between two of them.
 */
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.Ads;

public class AdScreenTests
{
    private static readonly HouseAd Ad = new("Double coins", Color.FromHex("#7C3AED"), "https://ads.example/a");

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_full_screen_ad_pauses_the_game_and_gives_back_the_time_scale_it_found(float before)
    {
        using var app = new AdsApp();
        app.Game.Time.TimeScale = before;

        Assert.True(app.Screen.Show(new AdShow { Ad = Ad, Seconds = 1f }));
        // A second ad is refused while the first is up; it is not queued behind it.
        Assert.False(app.Screen.Show(new AdShow { Ad = Ad }));
        Assert.Equal((0f, true), (app.Game.Time.TimeScale, app.Game.Input.KeysHeldBack));
        app.WatchAndClose();
        // The closing frame's keys are the ad's; the game has them from the next frame.
        Assert.Equal((before, true), (app.Game.Time.TimeScale, app.Game.Input.KeysHeldBack));
        app.App.RunFrames(1);

        Assert.Equal((before, false), (app.Game.Time.TimeScale, app.Game.Input.KeysHeldBack));
    }

    [Fact]
    public void A_time_scale_set_under_the_ad_by_a_scene_load_stays()
    {
        using var app = new AdsApp();
        app.Game.Time.TimeScale = 0f;
        app.Screen.Show(new AdShow { Ad = Ad, Seconds = 1f });
        // The ad found 0 and set 0, so the 1 written here is a change made under it. Putting back
        // the found value on close would freeze the newly loaded scene.
        app.Game.Time.TimeScale = 1f;

        app.WatchAndClose();

        Assert.Equal(1f, app.Game.Time.TimeScale);
    }

    [Fact]
    public void The_back_key_closes_an_ad_only_after_its_countdown()
    {
        using var app = new AdsApp();
        app.Screen.Show(new AdShow { Ad = Ad, Seconds = 1f });

        app.Game.Input.Scripted.Tap(Tovanix.Engine.Input.Key.Escape);
        // Three frames are 0.05 s, well inside the one-second countdown, so this tap must be
        // ignored.
        app.App.RunFrames(3);
        Assert.True(app.Screen.IsBusy);
        app.RunSeconds(1.1f);
        app.Game.Input.Scripted.Tap(Tovanix.Engine.Input.Key.Escape);
        app.App.RunFrames(3);

        Assert.False(app.Screen.IsBusy);
    }
}
