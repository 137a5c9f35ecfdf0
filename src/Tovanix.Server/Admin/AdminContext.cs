using System.Globalization;
using Tovanix.Server.Accounts;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Admin;

/// <summary>One admin command's store, output and arguments, with the checks every command shares.</summary>
public sealed class AdminContext(IStore store, TextWriter output, TextWriter error, TextReader? input, string[] args)
{
    public IStore Store => store;
    public TextWriter Out => output;
    public TextWriter Error => error;
    public string[] Args => args;

    /// <summary>Standard input when it is redirected; null when a person sits at the terminal.</summary>
    public TextReader? Input => input;

    public OperatorActions Actions { get; } = new(store, TimeProvider.System, OperatorActions.ShellActor);

    public int UsageError(string message)
    {
        error.WriteLine(message);
        error.WriteLine(AdminCommands.Usage);
        return 2;
    }

    public int Fail(string message)
    {
        error.WriteLine(message);
        return 1;
    }

    public int Report(Outcome outcome)
    {
        if (outcome.Kind == OutcomeKind.Ok)
        {
            output.WriteLine(outcome.Text);
            return 0;
        }
        return Fail(outcome.Text);
    }

    public bool Count(int n) => args.Length == n;

    public static bool TryId(string text, out long id) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id) && id > 0;

    /// <summary>A value the app splits on "|" or "," must not carry them, or every later entry shifts.</summary>
    public static bool IsListSafe(string value) => OperatorActions.IsListSafe(value);

    public static string Time(long unixMs) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMs).ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
}
