using Tovanix.Engine;

namespace Tovanix.App;

/// <summary>
/// One ad of the social-network client, from load to close. Events come on the main thread; a
/// released handle raises none and cannot be shown.
/// </summary>
public interface ISocialAd : IDisposable
{
    string PlacementId { get; }

    /// <summary>Loaded, not released, and its owner object still alive.</summary>
    bool IsValid { get; }

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? ImpressionLogged;
    event Action? Clicked;
    event Action? Closed;

    /// <summary>The ad's screen went away without the user closing it.</summary>
    event Action? ScreenDestroyed;

    /// <summary>Ties the handle to an object: when the object is destroyed the handle is released.</summary>
    void Register(SceneObject owner);

    void Load();

    /// <summary>Puts the loaded ad on screen; false when it is not loaded or the screen is taken.</summary>
    bool Show();
}

public interface ISocialRewardedVideo : ISocialAd
{
    event Action? RewardValidated;
    event Action? RewardNotValidated;
}

/// <summary>The social-network ad client.</summary>
public interface ISocialAds
{
    void Initialize();

    /// <summary>Base address the client loads its ads from; empty means the account server.</summary>
    string UrlPrefix { get; set; }

    ISocialAd CreateInterstitial(string placementId);
    ISocialRewardedVideo CreateRewardedVideo(string placementId);
}
