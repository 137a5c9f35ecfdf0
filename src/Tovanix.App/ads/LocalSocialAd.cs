/*
 * Carries one ad handle through Idle, Loading, Loaded, Showing and Done, turning the answers of
 * the platform's request and screen into events. Load numbers each attempt with generation, and
 * callbacks carry that number; Live compares it, so answers to an outdated attempt or a released
 * handle raise nothing. Show needs a finished Load, and after Done another Load is needed.
 */
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>One interstitial or rewarded video of <see cref="LocalSocialAds"/>.</summary>
internal sealed class LocalSocialAd(AdPlatform platform, LocalSocialAds client, string placementId, AdFormat format) : ISocialRewardedVideo
{
    private enum State { Idle, Loading, Loaded, Showing, Done }

    private State state;
    private bool released;
    private int generation;
    private SceneObject? owner;
    private HouseAd? ad;

    public string PlacementId => placementId;

    /// <summary>
    /// The "or" joins the two states inside the pattern, so all three conditions must hold. Showing
    /// counts as valid, which is why Show tests for Loaded as well.
    /// </summary>
    public bool IsValid => !released && state is State.Loaded or State.Showing && (owner is null || owner.IsAlive);

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? ImpressionLogged;
    public event Action? Clicked;
    public event Action? Closed;
    public event Action? ScreenDestroyed;
    public event Action? RewardValidated;
    public event Action? RewardNotValidated;

    public void Register(SceneObject obj) => owner = obj;

    public void Load()
    {
        if (released || state is State.Loading or State.Showing) return;
        // Loading again from Loaded is allowed; the ad in hand cannot be shown meanwhile, nor
        // after a failure.
        int mine = ++generation;
        state = State.Loading;
        if (!AdIds.IsPlacementId(placementId))
        {
            // Reported through Later, so the caller is not called back from inside its own Load.
            platform.Later(() => Fail(mine, "Invalid placement id " + placementId));
            return;
        }
        platform.RequestAd(client.Prefix, () => Live(mine), found =>
        {
            ad = found;
            state = State.Loaded;
            Loaded?.Invoke();
        }, error => Fail(mine, error));
    }

    public bool Show()
    {
        if (!IsValid || state != State.Loaded || ad is null) return false;
        bool video = format == AdFormat.RewardedVideo, watched = false;
        int mine = generation;
        var shown = platform.Screen.Show(new AdShow
        {
            Ad = ad,
            Format = format,
            Seconds = video ? LocalSocialAds.VideoSeconds : LocalSocialAds.InterstitialSeconds,
            Shown = () => Raise(mine, ImpressionLogged),
            Clicked = () => Raise(mine, Clicked),
            Completed = () =>
            {
                // Remembered so that Gone reports RewardNotValidated only for a video that had not
                // reached its end.
                watched = true;
                if (video) Raise(mine, RewardValidated);
            },
            Closed = () =>
            {
                state = State.Done;
                Raise(mine, Closed);
            },
            Gone = () =>
            {
                // Set before the events, so a handler may call Load again; that raises generation,
                // and later events of this show are then dropped.
                state = State.Done;
                if (video && !watched) Raise(mine, RewardNotValidated);
                Raise(mine, ScreenDestroyed);
            },
        });
        if (shown) state = State.Showing;
        return shown;
    }

    /// <summary>Releases the handle: nothing it started reports back any more.</summary>
    public void Dispose()
    {
        released = true;
        // Outdates the numbers held by callbacks still waiting.
        generation++;
    }

    private bool Live(int mine) => mine == generation && !released && (owner is null || owner.IsAlive);

    private void Fail(int mine, string error)
    {
        if (!Live(mine)) return;
        state = State.Idle;
        FailedToLoad?.Invoke(error);
    }

    private void Raise(int mine, Action? e)
    {
        if (Live(mine)) e?.Invoke();
    }
}
