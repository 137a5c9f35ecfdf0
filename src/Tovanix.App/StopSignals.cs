using System.Runtime.InteropServices;
using Tovanix.Engine.Backends;

namespace Tovanix.App;

/// <summary>
/// A stop request from the desktop session (SIGTERM at log-out or from <c>kill</c>, Ctrl+C in a terminal)
/// ends the game after its current frame, as closing the window does, so the embedded server and the
/// local store are closed properly. Signals arrive on another thread; the quit itself runs on the frame's.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public StopSignals(GameHost host)
    {
        registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Request), PosixSignalRegistration.Create(PosixSignal.SIGINT, Request)];
        host.AddBeforeFrame(game =>
        {
            if (requested && !game.QuitRequested) game.Quit(0);
        });
    }

    private void Request(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
