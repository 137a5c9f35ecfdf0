namespace Tovanix.Engine.Platform;

/// <summary>Opens a web address outside the game (the system browser on the desktop).</summary>
public interface IAddressOpener
{
    void Open(Uri address);
}
