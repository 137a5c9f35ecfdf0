namespace Tovanix.App.Tests.Backend;

public class AnswerReaderTests
{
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

    [Theory]
    [InlineData("k3Y-abc_123", true)]
    [InlineData("", false)]
    [InlineData("key\n", false)]
    [InlineData(" key", false)]
    [InlineData("two words", false)]
    [InlineData("tab\tkey", false)]
    [InlineData("nul\0key", false)]
    [InlineData("<html>\n<body>oops</body>", false)]
    public void User_key_form(string text, bool wellFormed)
    {
        Assert.Equal(wellFormed, AnswerReader.IsWellFormedUserKey(text));
    }

    [Fact]
    public void User_key_length_limit()
    {
        Assert.True(AnswerReader.IsWellFormedUserKey(new string('k', AnswerReader.MaxUserKeyLength)));
        Assert.False(AnswerReader.IsWellFormedUserKey(new string('k', AnswerReader.MaxUserKeyLength + 1)));
    }

    [Theory]
    [InlineData(200, "OK:17", WithdrawOutcome.Accepted, "")]
    [InlineData(200, "OK:17\n", WithdrawOutcome.Accepted, "")]
    [InlineData(400, "ERR:not enough coins", WithdrawOutcome.Refused, "not enough coins")]
    [InlineData(400, "ERR:Detail must be 3 to 64 characters", WithdrawOutcome.Refused, "Detail must be 3 to 64 characters")]
    [InlineData(200, "ERR:unknown card", WithdrawOutcome.Refused, "unknown card")]
    [InlineData(500, "OK:17", WithdrawOutcome.Unreadable, "HTTP status 500")]
    [InlineData(500, "<html>error</html>", WithdrawOutcome.Unreadable, "HTTP status 500")]
    [InlineData(200, "OK", WithdrawOutcome.Unreadable, "unreadable answer")]
    [InlineData(200, "OK:", WithdrawOutcome.Unreadable, "unreadable answer")]
    [InlineData(200, "OK|17", WithdrawOutcome.Unreadable, "unreadable answer")]
    [InlineData(400, "ERR|not enough coins", WithdrawOutcome.Unreadable, "HTTP status 400")]
    [InlineData(200, "100|1000", WithdrawOutcome.Unreadable, "unreadable answer")]
    [InlineData(200, "", WithdrawOutcome.Unreadable, "unreadable answer")]
    [InlineData(200, "ok:17", WithdrawOutcome.Unreadable, "unreadable answer")]
    public void Withdraw_answers(int status, string text, WithdrawOutcome outcome, string reason)
    {
        var answer = AnswerReader.ReadWithdraw(status, text);
        Assert.Equal(outcome, answer.Outcome);
        Assert.Equal(reason, answer.Reason);
        Assert.Equal(text, answer.Raw);
    }
}
