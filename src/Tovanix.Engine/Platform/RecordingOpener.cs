namespace Tovanix.Engine.Platform;

/// <summary>An opener that only remembers what it was asked to open; for tests and automation.</summary>
public sealed class RecordingOpener : IAddressOpener
{
    private readonly List<Uri> opened = new();

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri address) => opened.Add(address);
}
