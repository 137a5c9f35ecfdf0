namespace Tovanix.Engine.Rendering;

/// <summary>Turns image file bytes (PNG, JPEG) into textures; the backend supplies one.</summary>
public interface IImageDecoder
{
    /// <summary>The texture, or null with the reason when the bytes are not an image this decoder reads.</summary>
    Texture? Decode(ReadOnlySpan<byte> encoded, string name, out string problem);
}

public static class ImageDecoderExtensions
{
    /// <summary>A texture from image file bytes (such as a downloaded picture); false with the reason when they are not one.</summary>
    public static bool TryDecode(this IImageDecoder decoder, ReadOnlySpan<byte> encoded, out Texture? texture, out string error, string name = "")
    {
        texture = decoder.Decode(encoded, name, out error);
        return texture is not null;
    }

    /// <summary>A texture from image file bytes; throws <see cref="FormatException"/> when they are not one.</summary>
    public static Texture Decode(this IImageDecoder decoder, ReadOnlySpan<byte> encoded, string name = "") =>
        decoder.Decode(encoded, name, out var error) ?? throw new FormatException($"Cannot read the image {name}: {error}");
}
