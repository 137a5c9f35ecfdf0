namespace Tovanix.Server.Accounts;

/// <summary>The daily counters: each has a per-day limit "limit.&lt;name&gt;" and rolls over at the game day.</summary>
public static class Counter
{
    public const string Game = "Game";
    public const string BoxGame = "BoxGame";
    public const string SpinChance = "SpinChance";
    public const string BoxSpinChance = "BoxSpinChance";
    public const string Spin = "Spin";
    public const string Scratch = "Scratch";
    public const string Math = "Math";
    public const string DailyWin = "DailyWin";

    /// <summary>The mini-game names the app sends as "TName" to fetchValues.php.</summary>
    public static readonly IReadOnlySet<string> MiniGames = new HashSet<string>(StringComparer.Ordinal) { Spin, Scratch, Math };

    /// <summary>Mini-games whose play the server counts by pairing a prize credit with the count refresh.</summary>
    public static bool CountsPlays(string game) => game is Spin or Scratch;
}
