using Microsoft.AspNetCore.Http.Features;

namespace Tovanix.Server.Hosting;

/// <summary>
/// Reads a URL-encoded form before routing, so the rate limiter can see the user key and a
/// malformed or oversized form gets a plain-text 4xx before any handler runs.
/// </summary>
internal sealed class FormBuffering(RequestDelegate next)
{
    public const int MaxBody = 16 * 1024;

    public async Task InvokeAsync(HttpContext context)
    {
        if (HttpMethods.IsPost(context.Request.Method) && context.Request.HasFormContentType)
        {
            // The console's forms carry more fields and tile pictures.
            var console = WebConsole.ConsoleSetup.IsConsole(context);
            if (console && context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
                limit.MaxRequestBodySize = WebConsole.ConsoleSetup.MaxUpload;
            try
            {
                context.Features.Set<IFormFeature>(new FormFeature(context.Request, new FormOptions
                {
                    ValueCountLimit = console ? 200 : 32,
                    KeyLengthLimit = console ? 200 : 64,
                    ValueLengthLimit = 4096,
                    MultipartBodyLengthLimit = console ? WebConsole.ConsoleSetup.MaxUpload : MaxBody,
                }));
                await context.Request.ReadFormAsync(context.RequestAborted);
            }
            catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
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
}
