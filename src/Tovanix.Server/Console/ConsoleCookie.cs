using System.Net;

namespace Tovanix.Server.WebConsole;

/// <summary>
/// The console's cookies: HttpOnly, SameSite=Strict, under /admin, and Secure unless both the
/// browser and the address it used are on this machine (a proxy in front forwards its public Host).
/// </summary>
internal sealed class ConsoleCookie : CookieBuilder
{
    public ConsoleCookie(string name)
    {
        Name = name;
        Path = "/admin";
        HttpOnly = true;
        SameSite = SameSiteMode.Strict;
        IsEssential = true;
    }

    public override CookieOptions Build(HttpContext context, DateTimeOffset expiresFrom)
    {
        var options = base.Build(context, expiresFrom);
        options.Secure = context.Request.IsHttps || !IsLoopback(context);
        return options;
    }

    public static bool IsLoopback(HttpContext context) =>
        context.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address)
        && context.Request.Host.Host is "localhost" or "127.0.0.1" or "[::1]" or "::1";
}
