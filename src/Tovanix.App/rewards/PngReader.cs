/*
 * Decodes PNG bytes into a texture in stages. Read walks the chunks and collects header, palette,
 * transparency and compressed data; IEND hands them to Build, which inflates the data, has
 * Unfilter restore the rows and widens each pixel to four bytes. Damaged input either returns null
 * directly or throws, and TryRead turns the listed exceptions into null, so the inner steps lean
 * on span and array bounds checks.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tovanix.Engine.Rendering;

namespace Tovanix.App;

/// <summary>
/// Reads non-interlaced 8-bit PNG pictures (grey, grey with alpha, RGB, RGBA, palette) into RGBA
/// textures. Anything else, or anything damaged, gives null rather than an exception.
/// </summary>
public static class PngReader
{
    /// <summary>Largest picture side accepted, so a tiny file cannot ask for a huge texture.</summary>
    public const int MaxSide = 2048;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture? TryRead(byte[] bytes, string name = "")
    {
        try { return Read(bytes, name); }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    private static Texture? Read(byte[] bytes, string name)
    {
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int width = 0, height = 0, colourType = -1;
        byte[]? palette = null, alpha = null;
        var compressed = new MemoryStream();
        // A chunk is a 4-byte length, 4-byte type, data and 4-byte CRC, hence 12 bytes beyond the
        // data: a 13-byte IHDR at 8 moves the position to 33.
        for (int at = 8; at + 12 <= bytes.Length;)
        {
            // A length above int.MaxValue overflows here, and one past the end of the file makes
            // the slice below throw.
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at)));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            at = checked(at + 12 + length);
            switch (type)
            {
                case "IHDR":
                    width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                    height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                    if (data[8] != 8 || data[10] != 0 || data[11] != 0 || data[12] != 0) return null;
                    colourType = data[9];
                    break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": alpha = data.ToArray(); break;
                // Pixel data may be split over several IDAT chunks; joined in file order they form
                // one zlib stream.
                case "IDAT": compressed.Write(data); break;
                case "IEND": return Build(name, width, height, colourType, palette, alpha, compressed);
            }
        }
        return null;
    }

    private static Texture? Build(string name, int width, int height, int colourType, byte[]? palette, byte[]? alpha, MemoryStream compressed)
    {
        // Also rejects a file without IHDR, whose sides are still 0. The cap keeps the sizes below
        // within int: 2048 * 2048 * 4 is 16,777,216.
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) return null;
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (channels == 0 || (colourType == 3 && palette is null)) return null;
        int stride = width * channels;
        // Each row starts with its filter byte: 10 RGB pixels take 31 bytes. Too little data makes
        // ReadExactly throw.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
            inflate.ReadExactly(raw);
        var rows = new byte[stride * height];
        // Rows go top to bottom because a filter may refer to the restored row above; the first
        // row gets an empty span, read as zeros.
        for (int y = 0; y < height; y++)
            Unfilter(raw[y * (stride + 1)], raw.AsSpan(y * (stride + 1) + 1, stride), rows.AsSpan(y * stride, stride),
                y == 0 ? default : rows.AsSpan((y - 1) * stride, stride), channels);
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            var p = rows.AsSpan(i * channels, channels);
            // Palette index 2 reads palette bytes 6 to 8; an index beyond the tRNS data is opaque.
            var (r, g, b, a) = colourType switch
            {
                0 => (p[0], p[0], p[0], (byte)255),
                2 => (p[0], p[1], p[2], (byte)255),
                3 => (palette![p[0] * 3], palette[p[0] * 3 + 1], palette[p[0] * 3 + 2], alpha is not null && p[0] < alpha.Length ? alpha[p[0]] : (byte)255),
                4 => (p[0], p[0], p[0], p[1]),
                _ => (p[0], p[1], p[2], p[3]),
            };
            rgba[i * 4] = r;
            rgba[i * 4 + 1] = g;
            rgba[i * 4 + 2] = b;
            rgba[i * 4 + 3] = a;
        }
        return new Texture(width, height, rgba, name) { PointFilter = false };
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, Span<byte> output, ReadOnlySpan<byte> above, int bpp)
    {
        for (int x = 0; x < line.Length; x++)
        {
            // Taken from the output, already restored, one whole pixel back so that channels
            // match.
            int left = x >= bpp ? output[x - bpp] : 0;
            int up = above.IsEmpty ? 0 : above[x];
            int upLeft = x >= bpp && !above.IsEmpty ? above[x - bpp] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
            };
            // The sum wraps modulo 256, as PNG filters require: 200 + 100 gives 44.
            output[x] = (byte)(line[x] + predicted);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b: for 10, 20, 12 the
    /// estimate is 18, so 20 wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
