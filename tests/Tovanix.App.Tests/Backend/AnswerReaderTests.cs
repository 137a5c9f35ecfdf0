/*
 * Tables of raw answer texts and what AnswerReader must make of them: integers, split lists, user
 * keys, and wallet and withdraw answers. The tests work on plain values, without an app, a scene
 * or a network. The wallet and withdraw readers weigh the HTTP status together with the text and
 * give an outcome with a reason; a wallet answer then turns those two into the message for the
 * player.
 */
namespace Tovanix.App.Tests.Backend;

public class AnswerReaderTests
{
    /// <summary>
    /// Surrounding white space and one leading sign are accepted, so a line break at the end of a
    /// server's answer does no harm. Both ends of the int range still read.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("12\n", 12)]
    [InlineData("12\r\n", 12)]
    [InlineData("  7\t", 7)]
    [InlineData("-5", -5)]
    [InlineData("+5", 5)]
    [InlineData("0", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void Integer_answers_that_read(string text, int expected)
    {
        Assert.True(AnswerReader.TryInteger(text, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Numbers just outside the int range are refused, not wrapped or clamped. So are fractions,
    /// group separators, hex and digits other than ASCII ones.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("99999999999999999999")]
    [InlineData("12abc")]
    [InlineData("1 2")]
    [InlineData("1.5")]
    [InlineData("1,000")]
    [InlineData("0x10")]
    [InlineData("--1")]
    [InlineData("<html><body>Internal Server Error</body></html>")]
    [InlineData("\u0661\u0662")] // digits of another script
    public void Integer_answers_that_do_not_read(string text)
    {
        Assert.False(AnswerReader.TryInteger(text, out _));
    }

    /// <summary>
    /// The number of parts is one more than the number of separators: "a||b|" has three bars and
    /// gives four parts, two of them empty. Dropping empty parts would move later ones to another
    /// index, and an empty text still gives one part.
    /// </summary>
    [Theory]
    [InlineData("a|b|c", '|', new[] { "a", "b", "c" })]
    [InlineData("a||b|", '|', new[] { "a", "", "b", "" })]
    [InlineData("", '|', new[] { "" })]
    [InlineData("|", '|', new[] { "", "" })]
    [InlineData(" x | y \n", '|', new[] { " x ", " y \n" })]
    [InlineData("https://a,https://b,", ',', new[] { "https://a", "https://b", "" })]
    [InlineData("a|b", ',', new[] { "a|b" })]
    public void Split_keeps_empty_parts_and_trims_nothing(string text, char separator, string[] expected)
    {
        Assert.Equal(expected, AnswerReader.Split(text, separator));
    }

    /// <summary>
    /// Letters, digits, hyphen and underscore pass, while plus, slash, equals, white space and the
    /// non-ASCII letter fail. The lower length limit shows in the pair "abcd", refused at 4
    /// characters, and "abcde", accepted at 5.
    /// </summary>
    [Theory]
    [InlineData("k3Y-abc_123", true)]
    [InlineData("", false)]
    [InlineData("key\n", false)]
    [InlineData(" key", false)]
    [InlineData("two words", false)]
    [InlineData("tab\tkey", false)]
    [InlineData("nul\0key", false)]
    [InlineData("<html>\n<body>oops</body>", false)]
    [InlineData("abcd", false)]
    [InlineData("abcde", true)]
    [InlineData("Kx9+fresh/key=", false)]
    [InlineData("schlüssel-1", false)]
    public void User_key_form(string text, bool wellFormed)
    {
        Assert.Equal(wellFormed, AnswerReader.IsWellFormedUserKey(text));
    }

    /// <summary>
    /// The upper limit is inclusive: 128 passes and 129 does not.
    /// </summary>
    [Theory]
    [InlineData(43, true)] // what the server issues: 256 bits of URL-safe base64
    [InlineData(128, true)] // the longest "Email" field the server takes
    [InlineData(129, false)]
    [InlineData(256, false)]
    public void User_key_length_limit(int length, bool wellFormed)
    {
        Assert.Equal(wellFormed, AnswerReader.IsWellFormedUserKey(new string('k', length)));
    }

    /// <summary>
    /// The status is weighed before the text. A 200 is accepted only with an integer, 403, 409 and
    /// 429 are refusals, and 302 and 500 are unreadable even if the body is a number. A refusal's
    /// reason is the body, trimmed and without its "ERR:" prefix, but a bare number or an HTML page
    /// leaves it empty.
    /// </summary>
    [Theory]
    [InlineData(200, "125", AnswerOutcome.Accepted, 125, "")]
    [InlineData(200, "125\n", AnswerOutcome.Accepted, 125, "")]
    [InlineData(200, "OK", AnswerOutcome.Unreadable, 0, "not an integer")]
    [InlineData(409, "125", AnswerOutcome.Refused, 0, "")]
    [InlineData(409, "no spin left today", AnswerOutcome.Refused, 0, "no spin left today")]
    [InlineData(409, "ERR:prize above the wheel's largest", AnswerOutcome.Refused, 0, "prize above the wheel's largest")]
    [InlineData(429, "too many requests\n", AnswerOutcome.Refused, 0, "too many requests")]
    [InlineData(403, "<html>\n<body>forbidden</body>", AnswerOutcome.Refused, 0, "")]
    [InlineData(500, "125", AnswerOutcome.Unreadable, 0, "HTTP status 500")]
    [InlineData(302, "", AnswerOutcome.Unreadable, 0, "HTTP status 302")]
    public void Wallet_answers(int status, string text, AnswerOutcome outcome, int value, string reason)
    {
        // In the rows that are not accepted the value is 0, so the 125 sent with a 409 is not
        // passed on as coins.
        var answer = AnswerReader.ReadWallet(status, text);
        Assert.Equal((outcome, value, reason), (answer.Outcome, answer.Value, answer.Reason));
    }

    /// <summary>
    /// Only a refusal lets the server's reason through to the player, and an empty reason falls
    /// back to the daily limit text. A 409 with body "125" therefore reads "Daily limit reached".
    /// For the other two outcomes the technical reason is replaced by a fixed sentence.
    /// </summary>
    [Theory]
    [InlineData(AnswerOutcome.Refused, "", "Daily limit reached")]
    [InlineData(AnswerOutcome.Refused, "no spin left today", "no spin left today")]
    [InlineData(AnswerOutcome.NetworkFailure, "Connection refused", "Could not reach the server")]
    [InlineData(AnswerOutcome.Unreadable, "HTTP status 500", "Server trouble, try again later")]
    public void What_the_player_is_told_when_a_credit_did_not_come_through(AnswerOutcome outcome, string reason, string told)
    {
        Assert.Equal(told, new WalletAnswer(outcome, 0, reason).PlayerMessage);
    }

    /// <summary>
    /// Here the prefix counts as well as the status: "ERR:" is a refusal even with 200, but "OK:17"
    /// with 500 is not accepted. The prefix is case-sensitive, needs its colon, and "OK:" needs
    /// something after it. An unreadable 200 gets a general reason, other statuses are named.
    /// </summary>
    [Theory]
    [InlineData(200, "OK:17", AnswerOutcome.Accepted, "")]
    [InlineData(200, "OK:17\n", AnswerOutcome.Accepted, "")]
    [InlineData(400, "ERR:not enough coins", AnswerOutcome.Refused, "not enough coins")]
    [InlineData(400, "ERR:Detail must be 3 to 64 characters", AnswerOutcome.Refused, "Detail must be 3 to 64 characters")]
    [InlineData(200, "ERR:unknown card", AnswerOutcome.Refused, "unknown card")]
    [InlineData(500, "OK:17", AnswerOutcome.Unreadable, "HTTP status 500")]
    [InlineData(500, "<html>error</html>", AnswerOutcome.Unreadable, "HTTP status 500")]
    [InlineData(200, "OK", AnswerOutcome.Unreadable, "unreadable answer")]
    [InlineData(200, "OK:", AnswerOutcome.Unreadable, "unreadable answer")]
    [InlineData(200, "OK|17", AnswerOutcome.Unreadable, "unreadable answer")]
    [InlineData(400, "ERR|not enough coins", AnswerOutcome.Unreadable, "HTTP status 400")]
    [InlineData(200, "100|1000", AnswerOutcome.Unreadable, "unreadable answer")]
    [InlineData(200, "", AnswerOutcome.Unreadable, "unreadable answer")]
    [InlineData(200, "ok:17", AnswerOutcome.Unreadable, "unreadable answer")]
    public void Withdraw_answers(int status, string text, AnswerOutcome outcome, string reason)
    {
        var answer = AnswerReader.ReadWithdraw(status, text);
        Assert.Equal(outcome, answer.Outcome);
        Assert.Equal(reason, answer.Reason);
        // Raw keeps the text untouched, so "OK:17\n" is accepted with its line break still in Raw.
        Assert.Equal(text, answer.Raw);
    }
}
