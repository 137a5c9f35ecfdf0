namespace Tovanix.Server.Hosting;

/// <summary>
/// Turns a failure the handlers did not expect (the database gone away, a full disk) into a
/// short plain-text 503, logged with its cause, instead of an HTML error page.
/// </summary>
internal sealed class ErrorShield(RequestDelegate next, ILogger<ErrorShield> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            logger.LogError(e, "{Method} {Path} failed", context.Request.Method, context.Request.Path);
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync("server busy, try again");
        }
    }
}
