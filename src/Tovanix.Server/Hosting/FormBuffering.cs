using Microsoft.AspNetCore.Http.Features;

namespace Tovanix.Server.Hosting;

/// <summary>
/// Reads a URL-encoded form before routing, so the rate limiter can see the user key and a
/// malformed or oversized form gets a plain-text 4xx before any handler runs.
/// </summary>
internal sealed class FormBuffering(RequestDelegate next)
{
    public const int MaxBody = 16 * 1024;

    // Read only by the form reader, so one of each serves every request.
    private static readonly FormOptions AppForm = new()
    {
        ValueCountLimit = 32, KeyLengthLimit = 64, ValueLengthLimit = 4096, MultipartBodyLengthLimit = MaxBody,
    };

    private static readonly FormOptions ConsoleForm = new()
    {
        ValueCountLimit = 200, KeyLengthLimit = 200, ValueLengthLimit = 4096, MultipartBodyLengthLimit = WebConsole.ConsoleSetup.MaxUpload,
    };

    public async Task InvokeAsync(HttpContext context)
    {
        if (HttpMethods.IsPost(context.Request.Method) && context.Request.HasFormContentType)
        {
            // The form is decoded in the charset the client names; only UTF-8 (or none) is read, so an
            // odd or unknown charset is a plain refusal instead of a decoder failure.
            if (!IsUtf8(context.Request.ContentType))
            {
                context.Response.StatusCode = StatusCodes.Status415UnsupportedMediaType;
                context.Response.ContentType = "text/plain; charset=utf-8";
                await context.Response.WriteAsync("form charset must be utf-8");
                return;
            }
            // The console's forms carry more fields and tile pictures.
            var console = WebConsole.ConsoleSetup.IsConsole(context);
            if (console && context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
                limit.MaxRequestBodySize = WebConsole.ConsoleSetup.MaxUpload;
            try
            {
                context.Features.Set<IFormFeature>(new FormFeature(context.Request, console ? ConsoleForm : AppForm));
                await context.Request.ReadFormAsync(context.RequestAborted);
            }
            catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException or ArgumentException or System.Text.DecoderFallbackException)
            {
                var tooLarge = e is BadHttpRequestException { StatusCode: StatusCodes.Status413PayloadTooLarge };
                context.Response.StatusCode = tooLarge ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest;
                context.Response.ContentType = "text/plain; charset=utf-8";
                await context.Response.WriteAsync(tooLarge ? "form too large" : "malformed form");
                return;
            }
        }
        await next(context);
    }

    private static bool IsUtf8(string? contentType)
    {
        // What the app sends: no charset, so UTF-8, without parsing the header a third time.
        if (string.Equals(contentType, "application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            return true;
        if (!Microsoft.Net.Http.Headers.MediaTypeHeaderValue.TryParse(contentType, out var media))
            return false;
        var charset = media.Charset.ToString().Trim('"', ' ');
        return charset.Length == 0
               || charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)
               || charset.Equals("utf8", StringComparison.OrdinalIgnoreCase);
    }
}
