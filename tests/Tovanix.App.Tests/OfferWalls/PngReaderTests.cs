/*
 * Checks PngReader.TryRead against files built by PngWriter. Known samples are encoded with chosen
 * filters and colour types, and the decoded texture must hold the matching four bytes per pixel.
 * Files that are damaged, unsupported or too large must give null instead of an exception.
 */
namespace Tovanix.App.Tests.OfferWalls;

public class PngReaderTests
{
    private const int Width = 7;
    private const int Height = 5;

    // Every byte differs from its neighbours, so a filter applied to the wrong neighbour shows.
    private static byte Sample(int x, int y, int c) => (byte)(x * 37 + y * 91 + c * 53 + x * y * 7);

    [Theory]
    [InlineData(2, 3)]
    [InlineData(6, 4)]
    [InlineData(0, 1)]
    [InlineData(4, 2)]
    public void Every_filter_and_colour_layout_reads_back_exactly(int colourType, int channels)
    {
        var samples = new byte[Width * Height * channels];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                for (int c = 0; c < channels; c++)
                    samples[(y * Width + x) * channels + c] = Sample(x, y, c);

        // With five rows, y % 5 uses filters 0 to 4 once each, so a smaller Height would leave a
        // filter untested.
        var texture = PngReader.TryRead(PngWriter.Write(Width, Height, colourType, channels, samples, y => (byte)(y % 5)));

        Assert.NotNull(texture);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = texture.Pixels.AsSpan((y * Width + x) * 4, 4).ToArray();
                // Grey is repeated into red, green and blue, and a layout without alpha reads as
                // opaque, 255.
                byte[] expected = colourType switch
                {
                    2 => [Sample(x, y, 0), Sample(x, y, 1), Sample(x, y, 2), 255],
                    6 => [Sample(x, y, 0), Sample(x, y, 1), Sample(x, y, 2), Sample(x, y, 3)],
                    0 => [Sample(x, y, 0), Sample(x, y, 0), Sample(x, y, 0), 255],
                    _ => [Sample(x, y, 0), Sample(x, y, 0), Sample(x, y, 0), Sample(x, y, 1)],
                };
                Assert.Equal(expected, p);
            }
    }

    [Fact]
    public void A_palette_picture_takes_colours_and_transparency_from_its_tables()
    {
        byte[] palette = [255, 0, 0, 0, 255, 0, 0, 0, 255];
        // The transparency table has one entry for three colours: index 0 gets alpha 128, and
        // indexes 1 and 2 fall back to 255.
        var texture = PngReader.TryRead(PngWriter.Write(3, 1, 3, 1, [0, 1, 2], _ => 1, palette, transparency: [128]));

        Assert.NotNull(texture);
        Assert.Equal(new byte[] { 255, 0, 0, 128, 0, 255, 0, 255, 0, 0, 255, 255 }, texture.Pixels);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = PngWriter.Write(2, 2, 2, 3, new byte[12], _ => 0);
        var wrongFilter = PngWriter.Write(2, 2, 2, 3, new byte[12], _ => 9);
        var sixteenBit = (byte[])good.Clone();
        // The header fields start after the 8-byte signature and the chunk's 8 bytes of length and
        // type. Field byte 8 is the bit depth.
        sixteenBit[8 + 8 + 8] = 16;
        // The header promises more rows than the data holds.
        var tooTall = (byte[])good.Clone();
        // Byte 7 is the low byte of the height, so 2 rows become 3.
        tooTall[8 + 8 + 7] = 3;
        var huge = (byte[])good.Clone();
        // Byte 2 belongs to the big-endian width: 0x10 there adds 4096, which turns a width of 2
        // into 4098.
        huge[8 + 8 + 2] = 0x10;
        // Cutting 20 bytes removes the 12-byte IEND chunk and reaches into the last IDAT chunk.
        return new()
        {
            { "empty", [] },
            { "text", "<html>no</html>"u8.ToArray() },
            { "cut short", good[..(good.Length - 20)] },
            { "unknown filter", wrongFilter },
            { "16-bit", sixteenBit },
            { "rows missing", tooTall },
            { "over the size limit", huge },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_unsupported_file_gives_no_picture(string what, byte[] bytes)
    {
        Assert.Null(PngReader.TryRead(bytes, what));
    }
}
