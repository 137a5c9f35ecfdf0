namespace Tovanix.App;

/// <summary>The shapes of the ad and push ids: what each client accepts.</summary>
public static class AdIds
{
    /// <summary>A video ad account: 7 decimal digits.</summary>
    public static bool IsAccountId(string? id) => id is { Length: 7 } && id.All(char.IsAsciiDigit);

    /// <summary>A social-network placement: the 15-digit app id, "_", the 15-digit placement number.</summary>
    public static bool IsPlacementId(string? id) =>
        id is { Length: 31 } && id[15] == '_' && id[..15].All(char.IsAsciiDigit) && id[16..].All(char.IsAsciiDigit);

    /// <summary>A push app id: a UUID written 8-4-4-4-12 with hyphens.</summary>
    public static bool IsPushAppId(string? id) => id is { Length: 36 } && Guid.TryParseExact(id, "D", out _);
}
