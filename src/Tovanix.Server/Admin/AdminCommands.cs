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
    public const string Usage = """
        usage: admin COMMAND [ARGS] [--DataDir DIR | --ConnectionStrings:Postgres "..."]
          withdraws [pending|paid|rejected|all]   list withdraw requests (default: pending)
          pay ID                                  mark a request paid (debits it first if the app's debit never came)
          reject ID                               reject a request and refund its debited coins
          user KEY                                a user's balance and latest ledger rows
          settings                                list rules, limits, prize values, links and texts
          set KEY VALUE                           change one of them
          offers                                  list offer tiles of both walls (t = visit, i = install)
          offer-add t|i IMAGE LINK                add a tile at the end of a wall
          offer-remove ID                         remove a tile (later tiles move up one number)
          image-set NAME FILE.png                 store a tile image, served at /earn/tiles/NAME
          cards [SERVICE]                         list gift cards (paytm, paypal, gpay, amazon, freefire)
          card-add SERVICE AMOUNT PRICE           add a card to a catalogue
          card-remove ID                          remove a card
          house-ads                               list the house ads the app's ad placements show
          house-ad-add TITLE COLOUR LINK          add a house ad (COLOUR as #RRGGBB, LINK an http(s) address)
          house-ad-remove ID                      remove a house ad
          push TEXT                               queue a notification for every device that allows them
          push-devices                            count registered devices
        """;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        var split = Array.FindIndex(args, a => a.StartsWith("--", StringComparison.Ordinal));
        var words = split < 0 ? args : args[..split];
        var options = split < 0 ? [] : args[split..];
        if (words.Length == 0)
        {
            error.WriteLine(Usage);
            return 2;
        }

        var config = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables("TOVANIX_")
            .AddCommandLine(options)
            .Build();
        using var loggers = LoggerFactory.Create(l => l.AddConsole().SetMinimumLevel(LogLevel.Warning));
        await using var store = await StoreFactory.OpenAsync(config, loggers.CreateLogger("admin"));
        await DefaultContent.SeedAsync(store, StoreFactory.SeedOverrides(config));

        var command = new AdminContext(store, output, error, words[1..]);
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
            "card-remove" => await ContentCommands.RemoveCardAsync(command),
            "house-ads" => await AdCommands.ListAsync(command),
            "house-ad-add" => await AdCommands.AddAsync(command),
            "house-ad-remove" => await AdCommands.RemoveAsync(command),
            "push" => await AdCommands.PushAsync(command),
            "push-devices" => await AdCommands.DevicesAsync(command),
            _ => command.UsageError($"unknown command \"{words[0]}\""),
        };
    }
}
