/*
 * Replaces MVC's antiforgery failure result with a fixed HTML page just before the result is
 * executed. It has to be an always-run filter, because the failed token check short-circuits the
 * request and ordinary result filters are then skipped.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.Filters;
using Microsoft.AspNetCore.Mvc.Core.Infrastructure;

namespace Tovanix.Server.WebConsole;

/// <summary>A form without a valid antiforgery token gets a 400 page that says what happened, instead of an empty one.</summary>
internal sealed class RefusedFormFilter : IAlwaysRunResultFilter
{
    private const string Page = """
        <!doctype html><html lang="en"><head><meta charset="utf-8"><title>Form refused · Tovanix console</title>
        <link rel="stylesheet" href="/admin/console.css"></head><body><main><section class="signin">
        <h1>Form refused</h1><p class="note error">The form was refused: it did not carry this console's security token,
        or the token has expired. Nothing was changed.</p><p><a class="button primary" href="/admin/payouts">Back to the console</a></p>
        </section></main></body></html>
        """;

    /// <summary>
    /// Other results pass through untouched. The swap must happen here, since the response has been
    /// produced by the time OnResultExecuted runs.
    /// </summary>
    public void OnResultExecuting(ResultExecutingContext context)
    {
        if (context.Result is IAntiforgeryValidationFailedResult)
            context.Result = new ContentResult { StatusCode = StatusCodes.Status400BadRequest, ContentType = "text/html; charset=utf-8", Content = Page };
    }

    /// <summary>
    /// Required by the interface; nothing is left to do after the result.
    /// </summary>
    public void OnResultExecuted(ResultExecutedContext context)
    {
    }
}
