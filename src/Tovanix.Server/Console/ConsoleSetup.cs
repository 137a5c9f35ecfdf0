using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.Mvc;
using Microsoft.Extensions.Options;
using Tovanix.Server.Hosting;
using Tovanix.Server.Storage;

namespace Tovanix.Server.WebConsole;

/// <summary>The operator console under /admin: server-rendered pages, cookie sign-in, no scripts.</summary>
public static class ConsoleSetup
{
    public const string Scheme = "tovanix-console";
    public const string StampClaim = "tovanix-stamp";
    public const int MaxUpload = 3 * 1024 * 1024;
    private const string Policy = "operator";

    public static IServiceCollection AddTovanixConsole(this IServiceCollection services, ServerOptions.ConsoleSettings settings, IStore store)
    {
        services.AddRazorPages(o =>
        {
            o.RootDirectory = "/Console/Pages";
            o.Conventions.AuthorizeFolder("/", Policy);
            o.Conventions.AllowAnonymousToPage("/SignIn");
        })
            // A host that embeds the server (the game, the tests) is another entry assembly; the pages live here.
            .AddApplicationPart(typeof(ConsoleSetup).Assembly)
            .AddMvcOptions(o => o.Filters.Add(new RefusedFormFilter()));
        services.AddAuthentication(Scheme).AddCookie(Scheme, o =>
        {
            o.Cookie = new ConsoleCookie("tovanix-console");
            o.LoginPath = "/admin/sign-in";
            o.LogoutPath = "/admin/sign-out";
            o.AccessDeniedPath = "/admin/sign-in";
            o.ExpireTimeSpan = TimeSpan.FromHours(8);
            o.SlidingExpiration = true;
            o.Events.OnValidatePrincipal = ValidateOperatorAsync;
        });
        services.AddAuthorization(o => o.AddPolicy(Policy, p => p.AddAuthenticationSchemes(Scheme).RequireAuthenticatedUser()));
        services.AddAntiforgery(o => o.Cookie = new ConsoleCookie("tovanix-console-form"));
        services.Configure<CookieTempDataProviderOptions>(o => o.Cookie = new ConsoleCookie("tovanix-console-note"));
        var protection = services.AddDataProtection().SetApplicationName("tovanix-console");
        // With a certificate the cookie keys are encrypted in the database; every instance needs the same one.
        if (settings.KeyCertificate is { } certificate)
            protection.ProtectKeysWithCertificate(LoadCertificate(certificate, settings.KeyCertificatePassword));
        services.AddSingleton<IConfigureOptions<KeyManagementOptions>>(
            new ConfigureOptions<KeyManagementOptions>(o => o.XmlRepository = new StoreKeyRepository(store)));
        services.AddSingleton(sp => new SignInThrottle(sp.GetRequiredService<TimeProvider>(), settings.SignInFreeAttempts, settings.SignInLock));
        return services;
    }

    private static System.Security.Cryptography.X509Certificates.X509Certificate2 LoadCertificate(string path, string? password)
    {
        try
        {
            return System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadPkcs12FromFile(path, password);
        }
        catch (System.Security.Cryptography.CryptographicException ex)
        {
            // The message of a wrong password says so without repeating it.
            throw new ServerSettingException("Console:KeyCertificate",
                $"The setting Console:KeyCertificate must be a PKCS#12 file that Console:KeyCertificatePassword opens; \"{path}\" could not be read: {ex.Message}");
        }
    }

    /// <summary>Console requests get their headers and sign-in; FormBuffering has read their forms with the console's limits.</summary>
    public static IApplicationBuilder UseTovanixConsole(this IApplicationBuilder app)
    {
        app.UseWhen(IsConsole, branch =>
        {
            branch.Use(PrepareAsync);
            branch.UseAuthentication();
            branch.UseAuthorization();
        });
        // The host adds sign-in to the whole pipeline when it sees these services and no mark that they
        // were placed; placed in the branch only, the app's requests (every credit) would still read the
        // console cookie. Should the marks' names ever change, the host adds them again: slower, never open.
        app.Properties["__AuthenticationMiddlewareSet"] = true;
        app.Properties["__AuthorizationMiddlewareSet"] = true;
        return app;
    }

    public static IEndpointRouteBuilder MapTovanixConsole(this IEndpointRouteBuilder app)
    {
        app.MapRazorPages();
        app.MapGet("/admin/console.css", () => Results.Text(Stylesheet.Text, "text/css; charset=utf-8"));
        app.MapGet("/admin", () => Results.Redirect("/admin/payouts"));
        return app;
    }

    public static bool IsConsole(HttpContext context) => context.Request.Path.StartsWithSegments("/admin");

    private static Task PrepareAsync(HttpContext context, RequestDelegate next)
    {
        var headers = context.Response.Headers;
        headers.ContentSecurityPolicy = "default-src 'self'; img-src 'self' data: https: http:; script-src 'none'; style-src 'self'; frame-ancestors 'none'; form-action 'self'; base-uri 'none'";
        headers.XContentTypeOptions = "nosniff";
        headers.XFrameOptions = "DENY";
        headers["Referrer-Policy"] = "no-referrer";
        headers.CacheControl = "no-store";
        return next(context);
    }

    /// <summary>A cookie stays good only while its operator exists with the password it signed in with.</summary>
    private static async Task ValidateOperatorAsync(CookieValidatePrincipalContext context)
    {
        var name = context.Principal?.Identity?.Name;
        var stamp = context.Principal?.FindFirstValue(StampClaim);
        var store = context.HttpContext.RequestServices.GetRequiredService<IStore>();
        var found = name is null ? null : await store.ReadAsync(s => s.FindOperatorAsync(name));
        if (found is null || Stamp(found) != stamp)
        {
            context.RejectPrincipal();
            await context.HttpContext.SignOutAsync(Scheme);
        }
    }

    public static string Stamp(OperatorRow row) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes($"{row.Id}:{row.PasswordHash}")))[..16];
}
