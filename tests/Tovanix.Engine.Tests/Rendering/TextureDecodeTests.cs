/*
 * Checks that the shared image decoder turns PNG and JPEG bytes into RGBA textures and refuses
 * other input with a reason. Encode supplies the picture, exporting a generated one through
 * ExportToMemory or returning the stored JPEG. The refusal test then damages a valid PNG in chosen
 * places.
 */
using System.Buffers.Binary;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Tovanix.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Tovanix.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these native library calls do not
/// overlap with other tests in the group.
/// </summary>
[Collection(Tovanix.Engine.Tests.Window.WindowLibraryGroup.Name)]
public sealed class TextureDecodeTests
{
    private static readonly IImageDecoder Images = Backends.Raylib.ImageCodec.Shared;

    // A 16 × 8 baseline JPEG made by hand (the image library writes no JPEG): two flat 8 × 8 blocks, red
    // then blue, DC coefficients only, quantisation 1.
    private const string RedBlueJpeg =
        "/9j/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAARCAAIABADAREAAhEAAxEA"
        + "/8QAHwAAAAAMAAAAAAAAAAAAAAAAAAECAwQFBgcICQoL/8QAFRACAAAAAAAAAAAAAAAAAAAAAAH/2gAMAwEAAgADAAA/AJMKVOr+EoZdUFthf//Z";

    // A 4 × 2 picture: red left half, blue right half, encoded by the image library itself.
    private static byte[] Encode(string ext)
    {
        if (ext == ".jpg") return Convert.FromBase64String(RedBlueJpeg);
        var img = RL.GenImageColor(4, 2, new Color(0, 0, 255, 255));
        RL.ImageDrawRectangle(ref img, 0, 0, 2, 2, new Color(255, 0, 0, 255));
        try { return ExportToMemory(img, ext); }
        finally { RL.UnloadImage(img); }
    }

    private static unsafe byte[] ExportToMemory(Image img, string ext)
    {
        int size = 0;
        // The native call reads a C string, so the extension needs its own terminating zero byte.
        var e = System.Text.Encoding.ASCII.GetBytes(ext + "\0");
        fixed (byte* p = e)
        {
            var data = RL.ExportImageToMemory(img, (sbyte*)p, &size);
            Assert.True(data != null && size > 0, $"the library writes {ext}");
            // The pixels are copied into a managed array before MemFree releases the library's
            // buffer; the span must not be read after that.
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            RL.MemFree(data);
            return bytes;
        }
    }

    [Theory]
    [InlineData(".png", 0)]
    [InlineData(".jpg", 40)]   // lossy: colours come back close
    public void Png_and_jpeg_bytes_become_rgba_textures(string ext, int tolerance)
    {
        var tex = Images.Decode(Encode(ext), "offer");
        Assert.Equal(ext == ".png" ? (4, 2) : (16, 8), (tex.Width, tex.Height));
        // The samples sit at the outer left and right edges, away from the red and blue boundary
        // where lossy coding could mix the colours. With tolerance 40 a full channel may read 215
        // to 255.
        var left = tex.GetPixel(0, 1);
        var right = tex.GetPixel(tex.Width - 1, 0);
        Assert.InRange(left.R * 255, 255 - tolerance, 255);
        Assert.InRange(left.B * 255, 0, tolerance);
        Assert.InRange(right.B * 255, 255 - tolerance, 255);
        Assert.InRange(right.R * 255, 0, tolerance);
        Assert.Equal(1f, left.A);
    }

    [Fact]
    public void Other_bytes_and_oversized_pictures_are_refused_with_a_reason()
    {
        Assert.False(Images.TryDecode("<html>not found</html>"u8, out _, out var why));
        Assert.Equal("not a PNG or JPEG image", why);

        var png = Encode(".png");
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so its big-endian width is at offset 16.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 100_000);   // claims a 100,000-pixel width
        Assert.False(Images.TryDecode(png, out _, out why));
        Assert.Contains("100000 × 2", why);

        // Thirty bytes keep the signature and the header fields, which end at byte 29, but no
        // pixel data.
        var truncated = Encode(".png")[..30];
        Assert.False(Images.TryDecode(truncated, out _, out why));
        var ex = Assert.Throws<FormatException>(() => Images.Decode(truncated, "banner"));
        Assert.Contains("banner", ex.Message);
    }
}
