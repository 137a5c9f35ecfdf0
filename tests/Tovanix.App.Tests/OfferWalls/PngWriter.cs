/*
 * Builds a PNG in memory: Write filters the rows, compresses them as one zlib stream and wraps the
 * result in chunks, while Chunk adds the length and checksum to each. Samples are 8 bits deep and
 * rows are not interlaced. The arguments are not checked, so samples must hold at least width *
 * height * channels bytes. A filter number above 4 is written as given but predicts 0, which lets
 * a test make a file with an unknown filter.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tovanix.App.Tests.OfferWalls;

/// <summary>
/// Writes PNG files with a chosen colour type and a chosen filter per row, so the tile decoder is tried on
/// every filter and layout a real picture may use.
/// </summary>
public static class PngWriter
{
    /// <summary><paramref name="samples"/> holds each row's unfiltered bytes, <paramref name="channels"/> per pixel.</summary>
    public static byte[] Write(int width, int height, int colourType, int channels, byte[] samples, Func<int, byte> filterOfRow,
        byte[]? palette = null, byte[]? transparency = null)
    {
        int stride = width * channels;
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            byte filter = filterOfRow(y);
            raw.WriteByte(filter);
            for (int x = 0; x < stride; x++)
            {
                // The left neighbour is the same channel one pixel back, so it lies channels bytes
                // away. Neighbours outside the picture count as 0.
                int left = x >= channels ? samples[y * stride + x - channels] : 0;
                int up = y > 0 ? samples[(y - 1) * stride + x] : 0;
                int upLeft = x >= channels && y > 0 ? samples[(y - 1) * stride + x - channels] : 0;
                int predicted = filter switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => Paeth(left, up, upLeft), _ => 0 };
                // The cast wraps modulo 256, as PNG filters require: sample 10 with prediction 200
                // is stored as 66.
                raw.WriteByte((byte)(samples[y * stride + x] - predicted));
            }
        }
        var zipped = new MemoryStream();
        // Disposing the ZLibStream writes its last block and checksum, so zipped is complete only
        // after this statement.
        using (var z = new ZLibStream(zipped, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Eight bits per sample. The three header bytes left at 0 select the standard compression
        // and filter methods and no interlacing.
        header[8] = 8;
        header[9] = (byte)colourType;
        Chunk(file, "IHDR", header);
        // PNG wants the palette before the transparency table, and both before the first IDAT
        // chunk.
        if (palette is not null) Chunk(file, "PLTE", palette);
        if (transparency is not null) Chunk(file, "tRNS", transparency);
        var data = zipped.ToArray();
        // Split the data over two chunks, as encoders often do.
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        file.Write(word);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        file.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        // PNG's CRC-32 starts with all bits set, takes the low bit first and is inverted at the
        // end.
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, the distances are 5, 5 and 0, and c is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
