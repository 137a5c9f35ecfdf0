using System.Security.Cryptography;

namespace Tovanix.Server.Accounts;

/// <summary>Random values handed to users: the user key and the referral code.</summary>
public static class Secrets
{
    // No 0/O or 1/I, so a code read aloud or typed from a screenshot comes out right.
    private const string CodeAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>256 random bits, URL-safe base64 without padding (43 characters).</summary>
    public static string NewUserKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string NewReferCode() => RandomNumberGenerator.GetString(CodeAlphabet, 8);
}
