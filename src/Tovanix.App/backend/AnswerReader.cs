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

    /// <summary>Longest user key the app accepts from the profile answer.</summary>
    public const int MaxUserKeyLength = 256;

    public static bool TryInteger(string? text, out int value) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    public static string[] Split(string text, char separator) => text.Split(separator);

    /// <summary>A part of a split answer, or false when the split did not produce it.</summary>
    public static bool TryPart(string[] parts, int index, [NotNullWhen(true)] out string? part)
    {
        part = index >= 0 && index < parts.Length ? parts[index] : null;
        return part is not null;
    }

    /// <summary>Non-empty, at most <see cref="MaxUserKeyLength"/> characters, no white space or control characters.</summary>
    public static bool IsWellFormedUserKey(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxUserKeyLength) return false;
        foreach (var c in text)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return true;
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
