using System.Diagnostics;

namespace Tovanix.Engine.Platform;

/// <summary>Opens addresses with the desktop's opener program, started directly without a shell.</summary>
public sealed class BrowserOpener : IAddressOpener
{
    public void Open(Uri address)
    {
        var (program, args) = OperatingSystem.IsWindows() ? ("explorer.exe", address.AbsoluteUri)
            : OperatingSystem.IsMacOS() ? ("open", address.AbsoluteUri)
            : ("xdg-open", address.AbsoluteUri);
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(args);
        using var _ = Process.Start(start);
    }
}
