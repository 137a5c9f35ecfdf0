namespace Tovanix.App;

/// <summary>One ad put on the ad screen and the calls it makes back to the client that showed it.</summary>
public sealed class AdShow
{
    public required HouseAd Ad { get; init; }
    public AdFormat Format { get; init; } = AdFormat.Interstitial;

    /// <summary>Real seconds before the ad can be closed; a video plays this long.</summary>
    public float Seconds { get; init; } = 3f;

    public bool TestMode { get; init; }

    public Action? Shown { get; init; }
    public Action? Clicked { get; init; }

    /// <summary>The countdown ran out: a video was watched to its end.</summary>
    public Action? Completed { get; init; }

    public Action? Closed { get; init; }

    /// <summary>The screen went away while the ad was up and the user never closed it.</summary>
    public Action? Gone { get; init; }
}
