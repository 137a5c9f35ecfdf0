using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Tovanix.App;

/// <summary>
/// The reading rules for backend answers. Integer: the whole text as a 32-bit signed decimal, with white
/// space around it and a leading sign allowed. Split: cut at every separator, empty parts kept, nothing
/// trimmed. Text: taken as received.
/// </summary>
public static class AnswerReader
{
    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    /// <summary>Shortest user key the app accepts; a shorter stored key counts as signed out.</summary>
    public const int MinUserKeyLength = 5;

    /// <summary>Longest user key the app accepts: the server refuses a longer "Email" field.</summary>
    public const int MaxUserKeyLength = 128;

    /// <summary>Longest refusal reason shown to the player as the server gave it.</summary>
    public const int MaxReasonLength = 80;

    public static bool TryInteger(string? text, out int value) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    public static string[] Split(string text, char separator) => text.Split(separator);

    /// <summary>A part of a split answer, or false when the split did not produce it.</summary>
    public static bool TryPart(string[] parts, int index, [NotNullWhen(true)] out string? part)
    {
        part = index >= 0 && index < parts.Length ? parts[index] : null;
        return part is not null;
    }

    /// <summary>
    /// What the server can issue and take back: <see cref="MinUserKeyLength"/> to <see cref="MaxUserKeyLength"/>
    /// characters of URL-safe base64 (letters, digits, "-" and "_").
    /// </summary>
    public static bool IsWellFormedUserKey(string? text)
    {
        if (text is null || text.Length < MinUserKeyLength || text.Length > MaxUserKeyLength) return false;
        foreach (var c in text)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
        return true;
    }

    /// <summary>
    /// A wallet answer (FetchCoin.php, FetchDailyWin.php): an integer with a 2xx status accepts; a 4xx
    /// status refuses, with the body as the reason unless it is only a number (the unchanged balance) or
    /// too long to show; anything else is unreadable.
    /// </summary>
    public static WalletAnswer ReadWallet(int status, string text)
    {
        if (status is >= 200 and <= 299)
            return TryInteger(text, out var value) ? WalletAnswer.Accepted(value) : WalletAnswer.Unreadable("not an integer");
        if (status is >= 400 and <= 499)
        {
            var reason = text.Trim();
            if (reason.StartsWith("ERR:", StringComparison.Ordinal)) reason = reason["ERR:".Length..].Trim();
            bool shown = reason.Length <= MaxReasonLength && !TryInteger(reason, out _) && !reason.Any(char.IsControl);
            return WalletAnswer.Refused(shown ? reason : "");
        }
        return WalletAnswer.Unreadable($"HTTP status {status}");
    }

    /// <summary>
    /// The withdraw request's answer: "OK:&lt;id&gt;" accepts; "ERR:&lt;reason&gt;" refuses (the server sends it
    /// with a 4xx status). An error status never carries an acceptance; anything else is unreadable.
    /// </summary>
    public static WithdrawAnswer ReadWithdraw(int status, string text)
    {
        bool success = status is >= 200 and <= 299;
        if (text.StartsWith("ERR:", StringComparison.Ordinal)) return WithdrawAnswer.Refused(text["ERR:".Length..].Trim(), text);
        if (success && text.StartsWith("OK:", StringComparison.Ordinal) && text.Length > "OK:".Length) return WithdrawAnswer.Accepted(text);
        return WithdrawAnswer.Unreadable(success ? "unreadable answer" : $"HTTP status {status}", text);
    }
}
