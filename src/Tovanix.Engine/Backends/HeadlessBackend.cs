using Tovanix.Engine.Input;

namespace Tovanix.Engine.Backends;

/// <summary>No window: a fixed frame delta, no device input, nothing drawn.</summary>
public sealed class HeadlessBackend(float frameDelta = 1f / 60f) : IBackend
{
    public float FrameDelta { get; } = frameDelta;
    public bool IsHeadless => true;
    public bool CloseRequested => false;

    /// <summary>What the last clipboard write held, so headless runs can check a share.</summary>
    public string? Clipboard { get; private set; }

    public void Open(Game game) { }
    public float NextFrameDelta() => FrameDelta;
    public void PollInput(InputState input, Game game) { }

    public void Draw(Game game) { }

    public bool TrySaveScreenshot(string path, out string reason)
    {
        reason = "headless mode has no window";
        return false;
    }

    public bool TrySetClipboard(string text)
    {
        Clipboard = text;
        return true;
    }

    public void Dispose() { }
}
