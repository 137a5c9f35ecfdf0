/*
 * Runs one operator command from the command line against the server's database and returns a
 * process exit code. RunAsync splits the arguments into command words and configuration options,
 * binds the options to server settings, opens the store, seeds default content and then hands an
 * AdminContext to the handler that matches the first word. Handlers answer through that context: 0
 * when the action succeeded, 1 when it was refused or failed, 2 for wrong usage or bad settings.
 * The store lives only as long as the call.
 */
using Tovanix.Server.Hosting;
using Tovanix.Server.Storage;

namespace Tovanix.Server.Admin;

/// <summary>
/// Operator commands on the server's database: "admin COMMAND ARGS... [--DataDir DIR |
/// --ConnectionStrings:Postgres CS]". They run beside a live server; edits of settings reach it
/// within its refresh interval.
/// </summary>
public static class AdminCommands
{
    /// <summary>
    /// Plain text that nothing ties to the switch in RunAsync, so a new command needs a line in
    /// both. AdminContext.UsageError prints it after its own message.
    /// </summary>
    public const string Usage = """
        usage: admin COMMAND [ARGS] [--DataDir DIR | --ConnectionStrings:Postgres "..."]
          withdraws [pending|paid|rejected|all]   list withdraw requests (default: pending)
          pay ID                                  mark a request paid (debits it first if the app's debit never came)
          reject ID REASON...                     reject a request, refund its debited coins; the player sees the reason
          user KEY                                a user's balance and latest ledger rows
          block PLAYER REASON...                  refuse the player's credits and withdraws (key, referral code or device)
          unblock PLAYER                          lift a block
          audit [N]                               the last N operator actions (default 50)
          settings                                list rules, limits, prize values, links and texts
          set KEY VALUE                           change one of them
          offers                                  list offer tiles of both walls (t = visit, i = install)
          offer-add t|i IMAGE LINK                add a tile at the end of a wall
          offer-remove ID                         remove a tile (later tiles move up one number)
          image-set NAME FILE.png                 store a tile image, served at /earn/tiles/NAME
          cards [SERVICE]                         list gift cards (paytm, paypal, gpay, amazon, freefire)
          card-add SERVICE AMOUNT PRICE           add a card to a catalogue
          card-set ID AMOUNT PRICE                change a card's amount and price
          card-remove ID                          remove a card
          operators                               list console operators
          operator-add NAME                       add a console operator (password from standard input or prompted)
          operator-password NAME                  set an operator's password the same way
          operator-remove NAME                    remove a console operator
          house-ads                               list the house ads the app's ad placements show
          house-ad-add TITLE COLOUR LINK          add a house ad (COLOUR as #RRGGBB, LINK an http(s) address)
          house-ad-remove ID                      remove a house ad
          push TEXT                               queue a notification for every device that allows them
          push-devices                            count registered devices
        """;

    /// <summary><paramref name="input"/> is where passwords are read from; null prompts on the terminal.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, TextReader? input = null)
    {
        // The first argument that starts with "--" ends the command words, and it and all that
        // follow go to the configuration. "cards paytm --DataDir /srv" gives the words cards,
        // paytm and the options --DataDir, /srv. A reason or a push text therefore cannot contain
        // a word that starts with "--".
        var split = Array.FindIndex(args, a => a.StartsWith("--", StringComparison.Ordinal));
        var words = split < 0 ? args : args[..split];
        var options = split < 0 ? [] : args[split..];
        // Checked before any configuration is read, so a bare call shows the help without touching
        // a database.
        if (words.Length == 0)
        {
            error.WriteLine(Usage);
            return 2;
        }

        // Later sources override earlier ones: the command line beats TOVANIX_ environment
        // variables, which beat appsettings.json. The base path is the program's own directory, so
        // the result does not depend on where the operator's shell stands.
        var config = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("TOVANIX_")
            .AddCommandLine(options)
            .Build();
        ServerOptions settings;
        try
        {
            // A setting that cannot be bound ends the run here with its message alone, before a
            // store is opened.
            settings = ServerOptions.Bind(config);
        }
        catch (ServerSettingException bad)
        {
            error.WriteLine(bad.Message);
            return 2;
        }
        // Only warnings and worse are logged, which keeps routine log lines out of the tables the
        // commands print.
        using var loggers = LoggerFactory.Create(l => l.AddConsole().SetMinimumLevel(LogLevel.Warning));
        // Declared after the loggers and so disposed before them, which leaves its logger usable
        // while the store closes.
        await using var store = await StoreFactory.OpenAsync(settings, loggers.CreateLogger("admin"));
        // Every command that gets this far passes through the seeding first, listings and unknown
        // names included.
        await DefaultContent.SeedAsync(store, settings.Defaults);

        // The command name is cut off here, so Args[0] is the first argument after it and Count(n)
        // does not count the name.
        var command = new AdminContext(store, output, error, input, words[1..]);
        // Names match exactly, case included. An unknown one prints the usage and returns 2, but
        // only after the store has been opened.
        return words[0] switch
        {
            "withdraws" => await WithdrawCommands.ListAsync(command),
            "pay" => await WithdrawCommands.PayAsync(command),
            "reject" => await WithdrawCommands.RejectAsync(command),
            "user" => await WithdrawCommands.UserAsync(command),
            "settings" => await SettingCommands.ListAsync(command),
            "set" => await SettingCommands.SetAsync(command),
            "offers" => await ContentCommands.OffersAsync(command),
            "offer-add" => await ContentCommands.AddOfferAsync(command),
            "offer-remove" => await ContentCommands.RemoveOfferAsync(command),
            "image-set" => await ContentCommands.SetImageAsync(command),
            "cards" => await ContentCommands.CardsAsync(command),
            "card-add" => await ContentCommands.AddCardAsync(command),
            "card-set" => await ContentCommands.SetCardAsync(command),
            "card-remove" => await ContentCommands.RemoveCardAsync(command),
            "block" => await PlayerCommands.BlockAsync(command),
            "unblock" => await PlayerCommands.UnblockAsync(command),
            "audit" => await PlayerCommands.AuditAsync(command),
            "operators" => await OperatorCommands.ListAsync(command),
            "operator-add" => await OperatorCommands.AddAsync(command),
            "operator-password" => await OperatorCommands.PasswordAsync(command),
            "operator-remove" => await OperatorCommands.RemoveAsync(command),
            "house-ads" => await AdCommands.ListAsync(command),
            "house-ad-add" => await AdCommands.AddAsync(command),
            "house-ad-remove" => await AdCommands.RemoveAsync(command),
            "push" => await AdCommands.PushAsync(command),
            "push-devices" => await AdCommands.DevicesAsync(command),
            _ => command.UsageError($"unknown command \"{words[0]}\""),
        };
    }
}
