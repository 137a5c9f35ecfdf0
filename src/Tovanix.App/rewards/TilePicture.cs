using Tovanix.Engine.Rendering;

namespace Tovanix.App;

/// <summary>Turns a downloaded tile picture into a texture; the one place that chooses the decoder.</summary>
public static class TilePicture
{
    /// <summary>The picture as a texture, or null when the bytes are not a PNG or JPEG this app can show.</summary>
    public static Texture? Decode(IImageDecoder images, byte[] bytes, string name) =>
        images.TryDecode(bytes, out var texture, out _, name) ? texture : null;
}
