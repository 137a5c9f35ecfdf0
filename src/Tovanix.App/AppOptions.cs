using Tovanix.Engine;
using Tovanix.Engine.Net;
using Tovanix.Engine.Platform;

namespace Tovanix.App;

/// <summary>
/// The game's own settings, bound once at start from the settings the program loads and handed to the
/// game (<see cref="GameOptions.Services"/>); components read them with <see cref="Of"/>. Each property is
/// named as its setting; the initial values are the defaults. The engine's settings (data folder, headless
/// mode, frames, script, device id) are <see cref="EngineOptions"/>.
/// </summary>
public sealed record AppOptions
{
    /// <summary>Base address of the account server; empty starts the embedded one.</summary>
    public string BackendHost { get; init; } = "";

    /// <summary>Base address that receives the install ping; empty gives <see cref="BackendHost"/>.</summary>
    public string SecondHost { get; init; } = "";

    /// <summary>Who issued a user key stored here; empty gives <see cref="BackendHost"/> (see <see cref="KeyHost"/>).</summary>
    public string BackendIdentity { get; init; } = "";

    /// <summary>Seconds a request may take, to the last byte of its answer, before it ends as a network failure.</summary>
    public int RequestTimeoutSeconds { get; init; } = 30;

    public string HowToPlayAddress { get; init; } = "https://tovanix.example/how-to-play";
    public string AdAccountIdEven { get; init; } = "4100001";
    public string AdAccountIdOdd { get; init; } = "4100002";
    public string InterstitialPlacementId { get; init; } = "310000000000001_410000000000001";
    public string RewardedPlacementId { get; init; } = "310000000000001_410000000000002";
    public string PushAppId { get; init; } = "7d3f2a10-5c4b-4e8a-9f61-2b0c8d4e7a95";

    /// <summary>Show the ads debug panel from the start (F3 toggles it in any case).</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>The device's answer when the game asks to show notifications.</summary>
    public bool Notifications { get; init; } = true;

    public int PushPollSeconds { get; init; } = 5;

    /// <summary>How long an ad takes to load after the ad server answered.</summary>
    public int AdLoadMilliseconds { get; init; } = 1000;

    /// <summary>Fixes the box runner's random draws so a run can be replayed; null draws afresh each visit.</summary>
    public int? BoxRunnerSeed { get; init; }

    /// <summary>Seconds of day and of night in the dino runner.</summary>
    public float DinoDayLength { get; init; } = 60f;

    public float DinoNightLength { get; init; } = 40f;

    /// <summary>
    /// Who issued a user key used here: <see cref="BackendIdentity"/> where the address changes from run to
    /// run (the embedded server's loopback port), else the backend host itself.
    /// </summary>
    public string KeyHost => BackendIdentity.Length > 0 ? BackendIdentity : BackendHost;

    /// <summary>The options handed to <paramref name="game"/>, or the defaults when it was given none.</summary>
    public static AppOptions Of(Game game) => game.Service<AppOptions>() ?? Defaults;

    public static AppOptions Defaults { get; } = new();

    private const string HostShape = "an https address (http only on loopback)";

    /// <summary>Binds the game's settings; the first bad value throws a <see cref="SettingException"/> naming it.</summary>
    public static AppOptions Bind(Settings settings)
    {
        var read = new SettingReader(settings);
        var d = Defaults;
        var backendHost = Host(read, nameof(BackendHost));
        return new AppOptions
        {
            BackendHost = backendHost,
            SecondHost = Host(read, nameof(SecondHost)) is { Length: > 0 } second ? second : backendHost,
            BackendIdentity = read.Text(nameof(BackendIdentity), d.BackendIdentity),
            RequestTimeoutSeconds = read.Whole(nameof(RequestTimeoutSeconds), d.RequestTimeoutSeconds, min: 1),
            HowToPlayAddress = read.Checked(nameof(HowToPlayAddress), d.HowToPlayAddress, IsWebAddress, "an http or https address"),
            AdAccountIdEven = read.Checked(nameof(AdAccountIdEven), d.AdAccountIdEven, AdIds.IsAccountId, "7 decimal digits"),
            AdAccountIdOdd = read.Checked(nameof(AdAccountIdOdd), d.AdAccountIdOdd, AdIds.IsAccountId, "7 decimal digits"),
            InterstitialPlacementId = read.Checked(nameof(InterstitialPlacementId), d.InterstitialPlacementId, AdIds.IsPlacementId, "15 digits, \"_\", 15 digits"),
            RewardedPlacementId = read.Checked(nameof(RewardedPlacementId), d.RewardedPlacementId, AdIds.IsPlacementId, "15 digits, \"_\", 15 digits"),
            PushAppId = read.Checked(nameof(PushAppId), d.PushAppId, AdIds.IsPushAppId, $"a UUID like {d.PushAppId}"),
            DebugOverlay = read.Flag(nameof(DebugOverlay), d.DebugOverlay),
            Notifications = read.Flag(nameof(Notifications), d.Notifications),
            PushPollSeconds = read.Whole(nameof(PushPollSeconds), d.PushPollSeconds, min: 1),
            AdLoadMilliseconds = read.Whole(nameof(AdLoadMilliseconds), d.AdLoadMilliseconds, min: 0),
            BoxRunnerSeed = read.OptionalWhole(nameof(BoxRunnerSeed)),
            DinoDayLength = read.Positive(nameof(DinoDayLength), d.DinoDayLength),
            DinoNightLength = read.Positive(nameof(DinoNightLength), d.DinoNightLength),
        };
    }

    // The web client would refuse any other address on every request; say so once, at start.
    private static string Host(SettingReader read, string key) =>
        read.Checked(key, "", v => v.Length == 0 || WebClient.RefusalFor(v) is null, HostShape).TrimEnd('/');

    private static bool IsWebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
