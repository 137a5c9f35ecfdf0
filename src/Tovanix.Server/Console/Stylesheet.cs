namespace Tovanix.Server.WebConsole;

/// <summary>The console's one stylesheet, shipped inside the program.</summary>
internal static class Stylesheet
{
    public static readonly string Text = Read();

    private static string Read()
    {
        using var stream = typeof(Stylesheet).Assembly.GetManifestResourceStream("Tovanix.Server.WebConsole.console.css")!;
        return new StreamReader(stream).ReadToEnd();
    }
}
