using Tovanix.Engine.Input;
using Tovanix.Engine.Rendering;

namespace Tovanix.App.Tests.Runner2D;

/// <summary>What closes a full-screen ad over the runner belongs to the ad: the run beneath does not read it too.</summary>
public class AdOverRunTests
{
    private static readonly HouseAd Ad = new("Double coins", Color.FromHex("#7C3AED"), "https://ads.example/a");

    [Theory]
    [InlineData(false, "back key")]
    [InlineData(true, "back key")]
    [InlineData(true, "tap on close")]
    public void Closing_an_ad_leaves_the_run_where_it_was(bool ended, string how)
    {
        using var dino = new DinoSceneApp();
        if (ended) dino.RunUntilHit();
        else dino.RunUntilStarted();
        var screen = AdPlatform.For(dino.Game).Screen;
        Assert.True(screen.Show(new AdShow { Ad = Ad, Seconds = 0.5f }));
        dino.App.RunUntil(() => screen.CanClose, "the countdown to run out");
        int loads = dino.Game.Scenes.LoadCount;

        if (how == "back key") dino.Game.Input.Scripted.Tap(Key.Escape);
        else
        {
            // A quick tap: pressed and released within one frame.
            Assert.True(dino.Game.Ui.IsClickable(dino.Game.Ui.FindWidget(nameof(AdScreen.CloseAd))!, out _, out var onClose));
            dino.Game.Input.Scripted.TapAt(onClose);
        }
        dino.App.RunFrames(3);

        Assert.False(screen.IsBusy);
        Assert.Equal((1, loads), (dino.Game.Scenes.ActiveIndex, dino.Game.Scenes.LoadCount));
        Assert.Equal(ended, dino.Hits.Stopped);
        Assert.False(dino.Game.Input.KeysHeldBack);
    }
}
