/*
 * Checks how settings are loaded from JSON files and the command line: which source wins, and what
 * happens when a file is broken or missing. Each test writes its own uniquely named temporary file
 * and deletes it in a finally block, even when an assertion fails.
 */
using Tovanix.Engine.Platform;

namespace Tovanix.Engine.Tests.Platform;

public class SettingsFileTests
{
    /// <summary>
    /// The inputs are text after the object, a cut-off object, and valid JSON whose root is an
    /// array. All three must give the same kind of error.
    /// </summary>
    [Theory]
    [InlineData("{ \"Frames\": 5, }x")]
    [InlineData("{ \"Frames\": ")]
    [InlineData("[1, 2]")]
    public void A_settings_file_that_is_not_json_stops_with_a_message_naming_the_file(string text)
    {
        var file = Path.Combine(Path.GetTempPath(), $"tovanix-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, text);
        try
        {
            var bad = Assert.Throws<SettingException>(() => Settings.Load([], null, [file]));
            // The key is this fixed name whatever the file is called, so only the message tells
            // which file is bad.
            Assert.Equal("appsettings.json", bad.Key);
            Assert.Contains(file, bad.Message);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_missing_file_is_no_error_and_the_command_line_wins_over_a_file()
    {
        var file = Path.Combine(Path.GetTempPath(), $"tovanix-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, "{ \"Frames\": 5, \"Headless\": \"true\" }");
        try
        {
            var settings = Settings.Load(["--Frames", "7"], null, [file, file + ".missing"]);
            // Frames is in both sources and Headless only in the file, so the file still fills in
            // what the command line leaves out.
            Assert.Equal(("7", "true"), (settings["Frames"], settings["Headless"]));
        }
        finally { File.Delete(file); }
    }
}
