using Tovanix.Engine.Input;
using Tovanix.Engine.Rendering;

namespace Tovanix.Engine.Backends;

/// <summary>
/// The seam between the game and a device: a window that draws and reads input, or nothing at all.
/// The game runs the same frames whichever backend it has.
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Opens the window (if any) before the first frame.</summary>
    void Open(Game game);

    /// <summary>Real seconds the next frame covers: measured in a window, fixed when headless.</summary>
    float NextFrameDelta();

    /// <summary>Reads device input into <paramref name="input"/> before the frame runs.</summary>
    void PollInput(InputState input, Game game);

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws the frame; called by the frame loop at its drawing point.</summary>
    void Draw(Game game);

    /// <summary>Writes a PNG of the last drawn frame; false with a reason when this backend cannot.</summary>
    bool TrySaveScreenshot(string path, out string reason);

    /// <summary>Copies text to the system clipboard; false when there is none.</summary>
    bool TrySetClipboard(string text);

    /// <summary>Reads image file bytes into textures; works with or without a window.</summary>
    IImageDecoder Images => Raylib.ImageCodec.Shared;
}
