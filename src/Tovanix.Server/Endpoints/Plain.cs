/*
 * Builds the text responses of the endpoints, all with one content type. Bad serves form errors
 * found before any work is done; From translates the outcome of an account operation.
 */
using Tovanix.Server.Accounts;

namespace Tovanix.Server.Endpoints;

/// <summary>Plain-text answers, the only kind the app reads.</summary>
internal static class Plain
{
    private const string ContentType = "text/plain; charset=utf-8";

    public static IResult Text(string text, int status = StatusCodes.Status200OK) =>
        TypedResults.Text(text, ContentType, System.Text.Encoding.UTF8, status);

    public static IResult Bad(string message) => Text(message, StatusCodes.Status400BadRequest);

    /// <summary>
    /// The body is the outcome's own text whatever the status. A kind not listed, including one
    /// added later, answers 409.
    /// </summary>
    public static IResult From(Outcome outcome) => Text(outcome.Text, outcome.Kind switch
    {
        OutcomeKind.Ok => StatusCodes.Status200OK,
        OutcomeKind.BadInput => StatusCodes.Status400BadRequest,
        OutcomeKind.UnknownUser => StatusCodes.Status403Forbidden,
        _ => StatusCodes.Status409Conflict,
    });
}
