namespace Tovanix.Server.Admin;

public static class AdminCommands
{
    public static Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        error.WriteLine("admin commands are not built yet");
        return Task.FromResult(2);
    }
}
