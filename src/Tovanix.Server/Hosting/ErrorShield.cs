namespace Tovanix.Server.Hosting;

/// <summary>
/// Turns a failure the handlers did not expect (the database gone away, a full disk) into a
/// short plain-text 503, logged with its cause, instead of an HTML error page. Each client
/// address gets a few log entries per minute; the rest are counted (see <see cref="LogThrottle"/>).
/// </summary>
internal sealed partial class ErrorShield(RequestDelegate next, ILogger<ErrorShield> logger, TimeProvider clock)
{
    private readonly LogThrottle throttle = new(clock);

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            var address = context.Connection.RemoteIpAddress?.ToString() ?? "?";
            if (throttle.Allow(address, out var suppressed))
            {
                if (suppressed > 0)
                    LogNotLogged(logger, suppressed, address);
                LogFailed(logger, e, context.Request.Method, context.Request.Path, address);
            }
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync("server busy, try again");
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "{Count} more failed requests from {Address} were not logged")]
    private static partial void LogNotLogged(ILogger logger, long count, string address);

    [LoggerMessage(Level = LogLevel.Error, Message = "{Method} {Path} from {Address} failed")]
    private static partial void LogFailed(ILogger logger, Exception e, string method, PathString path, string address);
}
