namespace Tovanix.Engine.Tests.Rendering;

/// <summary>A headless game in a fresh temporary data folder that fails tests on component errors.</summary>
internal static class TestGame
{
    public static Game Create() => new(new GameOptions
    {
        DataDir = Path.Combine(Path.GetTempPath(), "tovanix-tests", Guid.NewGuid().ToString("N")),
        LogToConsole = false,
        RethrowComponentErrors = true,
    });
}
