/*
 * Builds small PNG files in memory and checks that PngPicture counts their colours and answers -1
 * for input it does not take. The Png helper filters and compresses pixels from a callback, then
 * wraps them in the chunks the reader looks at. The tests hand its bytes straight to
 * DistinctColours, choosing the filter byte and the declared depth themselves.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace FruitRing.Desktop.Tests;

/// <summary>The blank-screen check itself: a one-colour picture is told from a drawn one.</summary>
public class PngPictureTests
{
    /// <summary>A PNG of 8-bit pixels, rows filtered with the given filter byte (the reader does not check CRCs).</summary>
    static byte[] Png(int width, int height, int type, int depth, Func<int, int, byte[]> pixel, byte filter = 0)
    {
        int bpp = type == 2 ? 3 : 4;
        var raw = new MemoryStream();
        var prev = new byte[width * bpp];
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(filter);
            var row = new byte[width * bpp];
            for (int x = 0; x < width; x++) pixel(x, y).CopyTo(row, x * bpp);
            // "Up" stores the difference from the unfiltered row above, wrapped to a byte: 19
            // under 3 is stored as 16. The first row has zeros above it, so it is stored
            // unchanged.
            for (int i = 0; i < row.Length; i++)
                raw.WriteByte(filter == 2 ? (byte)(row[i] - prev[i]) : row[i]); // 2: "up"
            prev = row;
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        void Chunk(string kind, byte[] data)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            png.Write(len);
            png.Write(Encoding.ASCII.GetBytes(kind));
            png.Write(data);
            // The reader steps 12 + length bytes per chunk, so the CRC's four bytes must be
            // present.
            png.Write(new byte[4]);
        }
        // Bytes 10 to 12 stay zero; the reader requires byte 12, interlace, to be 0.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)type;
        Chunk("IHDR", ihdr);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(6, 0)]
    [InlineData(2, 2)]
    public void ABlankPictureHasOneColourAndADrawnOneMany(int type, byte filter)
    {
        int bpp = type == 2 ? 3 : 4;
        byte[] Px(byte r, byte g, byte b) => bpp == 3 ? [r, g, b] : [r, g, b, 255];
        Assert.Equal(1, PngPicture.DistinctColours(Png(32, 16, type, 8, (_, _) => Px(0, 0, 0), filter)));
        // Rows 0 to 15 each hold 16 red values, twice over, so 512 pixels give exactly 256
        // colours: (19, 2) gives 35.
        Assert.Equal(256, PngPicture.DistinctColours(Png(32, 16, type, 8, (x, y) => Px((byte)(y * 16 + x % 16), 0, 7), filter)));
    }

    [Fact]
    public void AFormatItDoesNotReadIsSaidSo()
    {
        // Only the header says 16 bits; the reader turns it down before it unpacks any pixels.
        Assert.Equal(-1, PngPicture.DistinctColours(Png(4, 4, 2, 16, (_, _) => new byte[3])));
        Assert.Equal(-1, PngPicture.DistinctColours("not a png"u8.ToArray()));
    }
}
