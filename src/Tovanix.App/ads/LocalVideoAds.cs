/*
 * Keeps a Placement record per id and moves it between loading, loaded, on screen and waiting to
 * retry. Initialize starts the first loads; Load hands its request to AdPlatform and gets the ad
 * or an error back through callbacks. Show takes the ad out of its record, gives it to the
 * platform's screen and loads the next one when that closes. OnFrame only restarts loads whose
 * retry time has come. Listeners hear of it all through Tell.
 */
using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>
/// The video ad client: once started for an account it keeps each of its placements loaded with a
/// house ad, loads the next after each show, and tries again a while after a failed load.
/// </summary>
public sealed class LocalVideoAds : Component, IVideoAds
{
    public static readonly string[] Placements = ["video", "rewardedVideo"];
    public const float VideoSeconds = 5f;
    public const float RetrySeconds = 10f;

    private sealed class Placement
    {
        public HouseAd? Ad;
        public bool Loading;
        /// <summary>
        /// The maximum value means no retry is due, so OnFrame leaves the placement alone. Only a
        /// failed load sets a real time: failing at 100 s gives 110 s.
        /// </summary>
        public double RetryAt = double.MaxValue;
    }

    private readonly List<IVideoAdsListener> listeners = new();
    private readonly Dictionary<string, Placement> placements = Placements.ToDictionary(p => p, _ => new Placement());
    private AdPlatform platform = null!;

    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public bool Initialized { get; private set; }

    protected override void OnCreate() => platform = GetComponent<AdPlatform>()!;

    public void AddListener(IVideoAdsListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IVideoAdsListener listener) => listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        if (!AdIds.IsAccountId(gameId))
        {
            // The error goes through platform.Later, and Tell reads the listener list when that
            // callback runs, not now.
            platform.Later(() => Tell(l => l.OnAdsError("Invalid game id " + gameId)));
            return;
        }
        // The client serves one account for the life of the process, like the phone's.
        if (Initialized) return;
        (GameId, TestMode, Initialized) = (gameId, testMode, true);
        foreach (var (id, p) in placements) Load(id, p);
    }

    /// <summary>Loaded, and nothing else on the screen it would need.</summary>
    public bool IsReady(string placementId) =>
        Initialized && placements.TryGetValue(placementId, out var p) && p.Ad is not null && !platform.Screen.IsBusy;

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            platform.Later(() =>
            {
                Tell(l => l.OnAdsError("Placement " + placementId + " is not ready"));
                Tell(l => l.OnAdsFinish(placementId, ShowResult.Failed));
            });
            return;
        }
        var p = placements[placementId];
        var ad = p.Ad!;
        // The ad is taken before it is shown, so IsReady is false for this placement until a new
        // load succeeds. RetryAt is still at its maximum here, which keeps OnFrame from loading
        // during the show.
        p.Ad = null;
        // Shared by the callbacks below: Completed sets it, and the closing callbacks read it to
        // choose Finished or Skipped.
        bool watched = false;
        platform.Screen.Show(new AdShow
        {
            Ad = ad,
            Format = AdFormat.RewardedVideo,
            Seconds = VideoSeconds,
            TestMode = TestMode,
            Shown = () => Tell(l => l.OnAdsStart(placementId)),
            Completed = () => watched = true,
            Closed = () =>
            {
                Tell(l => l.OnAdsFinish(placementId, watched ? ShowResult.Finished : ShowResult.Skipped));
                Load(placementId, p);
            },
            Gone = () => Tell(l => l.OnAdsFinish(placementId, watched ? ShowResult.Finished : ShowResult.Skipped)),
        });
    }

    protected override void OnFrame()
    {
        if (!Initialized) return;
        // Loading guards against a second request while one is in flight; unscaled time keeps the
        // retry independent of the game's time scale.
        foreach (var (id, p) in placements)
            if (!p.Loading && p.Ad is null && Game.Time.UnscaledNow >= p.RetryAt) Load(id, p);
    }

    private void Load(string id, Placement p)
    {
        p.Loading = true;
        p.RetryAt = double.MaxValue;
        platform.RequestAd(null, () => IsAlive, ad =>
        {
            p.Loading = false;
            p.Ad = ad;
            Tell(l => l.OnAdsReady(id));
        }, error =>
        {
            p.Loading = false;
            p.RetryAt = Game.Time.UnscaledNow + RetrySeconds;
            Tell(l => l.OnAdsError(id + ": " + error));
        });
    }

    private void Tell(Action<IVideoAdsListener> call)
    {
        // Iterates over a copy, because a listener may add or remove listeners during its call,
        // and changing the list inside a foreach over it would throw.
        foreach (var l in listeners.ToArray()) call(l);
    }
}
