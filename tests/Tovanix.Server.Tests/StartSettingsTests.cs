/*
 * Checks that wrong settings stop the server or an admin command with a message that names the
 * setting and keeps passwords out. The tests call ServerHost.RunAsync or AdminCommands.RunAsync
 * in-process with command-line arguments, then compare the exit code, the text in the error writer
 * and, where it matters, the contents of the data folder. The last test binds an empty
 * configuration and pins the default values.
 */
using Tovanix.Server.Admin;
using Tovanix.Server.Hosting;

namespace Tovanix.Server.Tests;

public class StartSettingsTests
{
    /// <summary>
    /// Key, value and expected shape. The shape goes word for word into the expected message, so
    /// rewording a message in the server means changing it here. Several cases sit just outside the
    /// limit, such as 0 where 1 is the least; 1e3 is refused because the exponent form does not
    /// count as a whole number.
    /// </summary>
    public static TheoryData<string, string, string> BadSettings => new()
    {
        { "Sqlite:PageSize", "1000", "a power of two from 512 to 65536" },
        { "Sqlite:PageSize", "big", "a power of two from 512 to 65536" },
        { "Sqlite:CheckpointPages", "0", "a whole number, 1 or more" },
        { "Postgres:CreditWriters", "0", "a whole number, 1 or more" },
        { "Postgres:OutcomeCheckSeconds", "-1", "a number of seconds above 0" },
        { "PublicUrl", "tiles.tovanix.example", "an http or https address" },
        { "SettingsRefreshSeconds", "soon", "a number of seconds, 0 or more" },
        { "RateLimit:Enabled", "yes", "true or false" },
        { "RateLimit:PerUserBurst", "0", "a whole number, 1 or more" },
        { "RateLimit:RegistrationsPerAddressPerMinute", "1e3", "a whole number, 1 or more" },
        { "Console:SignInFreeAttempts", "-3", "a whole number, 1 or more" },
        { "Console:SignInLockSeconds", "0", "a number of seconds above 0" },
        { "Console:KeyCertificate", "/no/such/folder/keys.pfx", "the path of a file that exists" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public async Task A_bad_setting_stops_the_start_with_one_line_naming_it_before_the_database_is_made(string key, string value, string shape)
    {
        var dir = Directory.CreateTempSubdirectory("tovanix-server-settings-").FullName;
        try
        {
            var error = new StringWriter();

            // Port 0 lets the system pick a free port, so even a server that started by mistake
            // would not clash with another.
            var code = await ServerHost.RunAsync(["--urls", "http://127.0.0.1:0", "--DataDir", dir, "--" + key, value], error);

            Assert.Equal(ServerHost.BadSettingCode, code);
            Assert.Equal($"Tovanix.Server cannot start: The setting {key} must be {shape}; it is \"{value}\".", error.ToString().TrimEnd());
            // An empty folder shows that the check came before any database file was created.
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task A_bad_connection_string_is_named_without_repeating_its_password()
    {
        var error = new StringWriter();

        // The misspelt keyword Hots makes Npgsql reject the string. The password sits in that same
        // string, so quoting the value, as the messages for other settings do, would reveal it.
        var code = await ServerHost.RunAsync(["--ConnectionStrings:Postgres", "Hots=db;Password=hunter2"], error);

        Assert.Equal(ServerHost.BadSettingCode, code);
        Assert.StartsWith("Tovanix.Server cannot start: The setting ConnectionStrings:Postgres is not a PostgreSQL connection string", error.ToString());
        Assert.DoesNotContain("hunter2", error.ToString());
    }

    [Fact]
    public async Task A_key_certificate_that_does_not_open_stops_the_start_naming_the_setting_and_not_the_password()
    {
        var dir = Directory.CreateTempSubdirectory("tovanix-server-settings-").FullName;
        try
        {
            var certificate = Path.Combine(dir, "keys.pfx");
            // The file exists, so the path check passes and it is reading its contents that fails.
            // It also lies in the data folder, so this test cannot expect that folder to be empty.
            File.WriteAllText(certificate, "not a certificate");
            var error = new StringWriter();

            var code = await ServerHost.RunAsync(["--urls", "http://127.0.0.1:0", "--DataDir", dir,
                "--Console:KeyCertificate", certificate, "--Console:KeyCertificatePassword", "hunter2"], error);

            Assert.Equal(ServerHost.BadSettingCode, code);
            Assert.StartsWith("Tovanix.Server cannot start: The setting Console:KeyCertificate must be a PKCS#12 file", error.ToString());
            Assert.DoesNotContain("hunter2", error.ToString());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public async Task The_admin_commands_refuse_the_same_bad_settings()
    {
        var dir = Directory.CreateTempSubdirectory("tovanix-server-settings-").FullName;
        try
        {
            var (output, error) = (new StringWriter(), new StringWriter());

            var code = await AdminCommands.RunAsync(["settings", "--DataDir", dir, "--Sqlite:PageSize", "3"], output, error);

            // The admin commands write the same sentence without the "cannot start" prefix, and
            // end with code 2.
            Assert.Equal(2, code);
            Assert.Equal("The setting Sqlite:PageSize must be a power of two from 512 to 65536; it is \"3\".", error.ToString().TrimEnd());
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Nothing_set_binds_the_defaults_the_readme_gives()
    {
        // An empty configuration leaves each value to its default, so changing a default means
        // changing it here as well.
        var options = ServerOptions.Bind(new Microsoft.Extensions.Configuration.ConfigurationBuilder().Build());

        // Tuples compare member by member, so both sides have to list the values in the same
        // order.
        Assert.Equal((".data", null, 1024, 4000), (options.DataDir, options.PostgresConnection, options.Sqlite.PageSize, options.Sqlite.CheckpointPages));
        Assert.Equal((16, TimeSpan.FromSeconds(15)), (options.Postgres.CreditWriters, options.Postgres.OutcomeCheck));
        Assert.Equal((null, TimeSpan.FromSeconds(5)), (options.PublicUrl, options.SettingsRefresh));
        Assert.Equal((true, 200, 50, 20000, 5000, 60, 60), (options.RateLimit.Enabled, options.RateLimit.PerUserBurst, options.RateLimit.PerUserPerSecond,
            options.RateLimit.PerAddressBurst, options.RateLimit.PerAddressPerSecond,
            options.RateLimit.RegistrationsPerAddressBurst, options.RateLimit.RegistrationsPerAddressPerMinute));
        Assert.Equal((null, 5, TimeSpan.FromSeconds(30)), (options.Console.KeyCertificate, options.Console.SignInFreeAttempts, options.Console.SignInLock));
        Assert.Empty(options.Defaults);
    }
}
