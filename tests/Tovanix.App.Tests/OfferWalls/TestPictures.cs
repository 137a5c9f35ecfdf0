using Tovanix.Server.Storage;

namespace Tovanix.App.Tests.OfferWalls;

/// <summary>Pictures to serve as offer tiles.</summary>
public static class TestPictures
{
    /// <summary>A small PNG whose top-left pixel is pure red, so a test can tell it was decoded.</summary>
    public static byte[] Png(int width = 8, int height = 4) =>
        PngImage.Encode(width, height, (x, y) => x == 0 && y == 0 ? ((byte)255, (byte)0, (byte)0) : ((byte)20, (byte)40, (byte)60));

    /// <summary>One byte more than a tile accepts, starting like a real PNG.</summary>
    public static byte[] Oversized()
    {
        var bytes = new byte[PrefabScript.MaxPictureBytes + 1];
        Png().CopyTo(bytes, 0);
        return bytes;
    }
}
