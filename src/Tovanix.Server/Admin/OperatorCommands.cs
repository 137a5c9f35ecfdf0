/*
 * Lists, adds, re-passwords and removes operator accounts from the command line. A handler checks
 * its argument count first, then reads the store or calls c.Actions, and its return value is the
 * command's result: 0 from the listing, otherwise what UsageError, Fail or Report gives. Adding an
 * operator and changing a password both go through ReadPassword, which takes one line from c.Input
 * when that is set and otherwise asks twice through Prompt.
 */
namespace Tovanix.Server.Admin;

/// <summary>Console sign-in accounts. Passwords come from standard input or a prompt, never from the command line.</summary>
internal static class OperatorCommands
{
    public static async Task<int> ListAsync(AdminContext c)
    {
        var rows = await c.Store.ReadAsync(s => s.ListOperatorsAsync());
        c.Out.WriteLine("name\tcreated");
        foreach (var o in rows)
            c.Out.WriteLine($"{o.Name}\t{AdminContext.Time(o.CreatedMs)}");
        return 0;
    }

    public static async Task<int> AddAsync(AdminContext c)
    {
        if (!c.Count(1))
            return c.UsageError("operator-add takes NAME (the password is read from standard input or prompted)");
        // Checked before the password is read, so nobody types a password for a name that will be
        // refused.
        if (!OperatorActions.IsOperatorName(c.Args[0]))
            return c.Fail("an operator name is 1 to 32 letters, digits, '.', '_' or '-'");
        var password = ReadPassword(c);
        return password is null ? c.Fail("no password given") : c.Report(await c.Actions.AddOperatorAsync(c.Args[0], password));
    }

    public static async Task<int> PasswordAsync(AdminContext c)
    {
        if (!c.Count(1))
            return c.UsageError("operator-password takes NAME");
        var password = ReadPassword(c);
        return password is null ? c.Fail("no password given") : c.Report(await c.Actions.SetOperatorPasswordAsync(c.Args[0], password));
    }

    public static async Task<int> RemoveAsync(AdminContext c)
    {
        if (!c.Count(1))
            return c.UsageError("operator-remove takes NAME");
        return c.Report(await c.Actions.RemoveOperatorAsync(c.Args[0]));
    }

    /// <summary>
    /// Null means there is no usable password, and the callers turn it into a failure without
    /// calling the action.
    /// </summary>
    private static string? ReadPassword(AdminContext c)
    {
        // Piped input is one line with no confirmation. ReadLine gives null at the end of input,
        // while a blank line comes back as an empty string and goes on to the action.
        if (c.Input is { } input)
            return input.ReadLine();
        // Asked twice because nothing is echoed, so a typing slip would otherwise go unseen.
        var first = Prompt(c, "password: ");
        if (first is null || Prompt(c, "again: ") != first)
        {
            c.Error.WriteLine("the two passwords differ");
            return null;
        }
        return first;
    }

    // Reads a line from the terminal without echoing it.
    private static string? Prompt(AdminContext c, string label)
    {
        // Prompts go to c.Error, which keeps them out of c.Out.
        c.Error.Write(label);
        var text = new System.Text.StringBuilder();
        while (true)
        {
            var key = System.Console.ReadKey(intercept: true);
            if (key.Key == ConsoleKey.Enter)
                break;
            // Intercepted keys bypass the terminal's line editing, so Backspace is handled here.
            // Keys without a character, such as the arrows, report '\0', which is a control
            // character and is dropped below.
            if (key.Key == ConsoleKey.Backspace)
            {
                // Shortening an empty StringBuilder would throw.
                if (text.Length > 0)
                    text.Length--;
            }
            else if (!char.IsControl(key.KeyChar))
                text.Append(key.KeyChar);
        }
        // The Enter key was intercepted too, so the line has to be ended by hand.
        c.Error.WriteLine();
        return text.ToString();
    }
}
