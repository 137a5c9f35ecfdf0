namespace Tovanix.Engine.Tests.Audio;

/// <summary>The test assembly's entry point, used only to start <see cref="AudioProbe"/> in a child process.</summary>
internal static class ProbeProgram
{
    public static int Main(string[] args)
    {
        if (args is ["audio-probe", var mode]) return AudioProbe.Run(mode);
        Console.Error.WriteLine("usage: Tovanix.Engine.Tests audio-probe null-device|no-device");
        return 2;
    }
}
