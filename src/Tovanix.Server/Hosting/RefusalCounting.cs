/*
 * Lets the rest of the pipeline answer first, then counts by the final status, so it must be
 * registered before the middleware that refuses.
 */
namespace Tovanix.Server.Hosting;

/// <summary>Feeds <see cref="RefusalCounter"/> with every refused app request.</summary>
internal sealed class RefusalCounting(RequestDelegate next, RefusalCounter counter)
{
    public async Task InvokeAsync(HttpContext context)
    {
        await next(context);
        var path = context.Request.Path;
        if ((path.StartsWithSegments("/earn") || path.StartsWithSegments("/Quorvel")) && await RefusalCounter.ClassifyAsync(context) is { } reason)
            counter.Add(reason);
    }
}
