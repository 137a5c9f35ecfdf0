/*
 * Turns encoded image bytes into an engine texture held in managed memory. Decode identifies the
 * format from the leading bytes, reads the dimensions from the header, and only then lets the
 * native library unpack the data. Failures at these steps return null with a reason in error,
 * which is empty on success.
 */
using System.Buffers.Binary;
using Raylib_cs;
using EngineTexture = Tovanix.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;

namespace Tovanix.Engine.Backends.Raylib;

/// <summary>
/// Decodes PNG and JPEG bytes into textures on the CPU (any thread, no window needed). The size is read
/// from the header first, so a small download cannot unpack into an enormous picture.
/// </summary>
internal sealed class ImageCodec : Rendering.IImageDecoder
{
    public const int MaxSide = 4096;

    /// <summary>Needs no window, so every backend can hand out the same one.</summary>
    public static readonly ImageCodec Shared = new();

    private ImageCodec() { }

    public unsafe EngineTexture? Decode(ReadOnlySpan<byte> data, string name, out string error)
    {
        string? type = Sniff(data);
        if (type is null) { error = "not a PNG or JPEG image"; return null; }
        if (!TryReadSize(data, type, out int w, out int h)) { error = $"the {type[1..].ToUpperInvariant()} header is damaged"; return null; }
        // PNG sizes are read as signed integers, so a value with the top bit set arrives negative
        // and is refused here.
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) { error = $"the image is {w} × {h} pixels; at most {MaxSide} on a side is accepted"; return null; }

        Image img;
        fixed (byte* p = data)
        fixed (byte* ext = type == ".png" ? ".png\0"u8 : ".jpg\0"u8)
            img = RL.LoadImageFromMemory((sbyte*)ext, p, data.Length);
        if (img.Data == null) { error = "the image data could not be decoded"; return null; }
        try
        {
            // Fixes the layout at four bytes per pixel, which the buffer size below relies on;
            // 4096 × 4096 needs 67,108,864 bytes, within int range.
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[img.Width * img.Height * 4];
            // The pixels must be copied out because the finally block frees the native image.
            new ReadOnlySpan<byte>(img.Data, pixels.Length).CopyTo(pixels);
            error = "";
            return new EngineTexture(img.Width, img.Height, pixels, name) { PointFilter = false };
        }
        finally { RL.UnloadImage(img); }
    }

    private static string? Sniff(ReadOnlySpan<byte> d)
    {
        if (d.Length >= 8 && d[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])) return ".png";
        if (d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF) return ".jpg";
        return null;
    }

    private static bool TryReadSize(ReadOnlySpan<byte> d, string type, out int w, out int h)
    {
        w = h = 0;
        if (type == ".png")
        {
            // The 24 bytes are the 8-byte signature, chunk length, chunk type, width and height,
            // the last four taking 4 bytes each.
            if (d.Length < 24 || !d[12..16].SequenceEqual("IHDR"u8)) return false;
            w = BinaryPrimitives.ReadInt32BigEndian(d[16..]);
            h = BinaryPrimitives.ReadInt32BigEndian(d[20..]);
            return true;
        }
        // JPEG: walk the marker segments to the frame header (SOF0..SOF15, except DHT, JPG and DAC).
        int i = 2;
        while (i + 4 <= d.Length)
        {
            if (d[i] != 0xFF) return false;
            byte marker = d[i + 1];
            // A marker may be preceded by extra 0xFF fill bytes; stepping by one makes the second
            // 0xFF the new start.
            if (marker == 0xFF) { i++; continue; }
            // These markers stand alone, with no length field to read.
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; }
            int len = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 2)..]);
            // The length counts its own two bytes, so a smaller value is invalid.
            if (len < 2) return false;
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                // Height and width follow the marker (2 bytes), length (2) and sample precision
                // (1), hence offsets 5 and 7.
                if (i + 9 > d.Length) return false;
                h = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 5)..]);
                w = BinaryPrimitives.ReadUInt16BigEndian(d[(i + 7)..]);
                return true;
            }
            // Skips the marker and its segment: at offset 2 with length 16, the next marker is at
            // 20.
            i += 2 + len;
        }
        return false;
    }
}
