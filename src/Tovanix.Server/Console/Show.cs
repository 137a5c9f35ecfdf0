using System.Globalization;

namespace Tovanix.Server.WebConsole;

/// <summary>How the console writes times, ages, coins and keys.</summary>
public static class Show
{
    public static string Time(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    public static string Time(long? unixMs) => unixMs is { } ms ? Time(ms) : "";

    public static string Age(long unixMs, long nowMs)
    {
        var age = TimeSpan.FromMilliseconds(Math.Max(0, nowMs - unixMs));
        return age.TotalMinutes < 1 ? "just now"
            : age.TotalHours < 1 ? $"{(int)age.TotalMinutes} min"
            : age.TotalDays < 1 ? $"{(int)age.TotalHours} h {age.Minutes} min"
            : $"{(int)age.TotalDays} d {age.Hours} h";
    }

    public static string Coins(long n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    public static string SignedCoins(long n) => n > 0 ? "+" + Coins(n) : n < 0 ? "−" + Coins(-n) : "0";

    /// <summary>A user key works as the player's password on the wire, so pages show only its start.</summary>
    public static string Key(string key) => key.Length <= 8 ? key : key[..8] + "…";

    public static string Bytes(long n) =>
        n < 1024 * 1024 ? $"{n / 1024.0:0.0} KB" : n < 1024L * 1024 * 1024 ? $"{n / 1024.0 / 1024:0.0} MB" : $"{n / 1024.0 / 1024 / 1024:0.00} GB";
}
