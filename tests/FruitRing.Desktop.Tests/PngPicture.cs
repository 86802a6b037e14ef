using System.Buffers.Binary;
using System.IO.Compression;

namespace FruitRing.Desktop.Tests;

/// <summary>Just enough of a PNG reader to tell a drawn picture from a blank one and to look at its pixels: 8-bit RGB or RGBA, not interlaced.</summary>
static class PngPicture
{
    /// <summary>The number of distinct colours in the picture (up to the limit), or -1 for a format this reader does not take.</summary>
    public static int DistinctColours(byte[] png, int limit = 1000)
    {
        if (Decode(png) is not { } picture) return -1;
        var colours = new HashSet<int>();
        for (int i = 0; i < picture.Rgb.Length && colours.Count < limit; i += 3)
            colours.Add(picture.Rgb[i] << 16 | picture.Rgb[i + 1] << 8 | picture.Rgb[i + 2]);
        return colours.Count;
    }

    /// <summary>How many pixels in the rows from top to bottom (exclusive) are within tolerance of the colour 0xRRGGBB on every channel; -1 for a format this reader does not take.</summary>
    public static int PixelsNear(byte[] png, int rgb, int tolerance, int top, int bottom)
    {
        if (Decode(png) is not { } picture) return -1;
        int count = 0;
        for (int y = Math.Max(0, top); y < Math.Min(bottom, picture.Height); y++)
            for (int x = 0; x < picture.Width; x++)
            {
                int i = (y * picture.Width + x) * 3;
                if (Math.Abs(picture.Rgb[i] - (rgb >> 16)) <= tolerance && Math.Abs(picture.Rgb[i + 1] - ((rgb >> 8) & 255)) <= tolerance
                    && Math.Abs(picture.Rgb[i + 2] - (rgb & 255)) <= tolerance) count++;
            }
        return count;
    }

    /// <summary>The picture's pixels as RGB bytes, row by row from the top; null for a format this reader does not take.</summary>
    public static (int Width, int Height, byte[] Rgb)? Decode(byte[] png)
    {
        if (png.Length < 8 || png[0] != 0x89 || png[1] != (byte)'P') return null;
        int pos = 8, width = 0, height = 0, depth = 0, type = 0, interlace = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string kind = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                type = data[9];
                interlace = data[12];
            }
            else if (kind == "IDAT") idat.Write(data);
            else if (kind == "IEND") break;
            pos += 12 + len;
        }
        if (depth != 8 || interlace != 0 || (type != 2 && type != 6)) return null;
        int bpp = type == 2 ? 3 : 4, stride = width * bpp;

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var rgb = new byte[width * height * 3];
        var prev = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int f = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                row[i] = f switch
                {
                    1 => (byte)(row[i] + a),
                    2 => (byte)(row[i] + b),
                    3 => (byte)(row[i] + (a + b) / 2),
                    4 => (byte)(row[i] + Paeth(a, b, c)),
                    _ => row[i],
                };
            }
            for (int x = 0; x < width; x++)
            {
                rgb[(y * width + x) * 3] = row[x * bpp];
                rgb[(y * width + x) * 3 + 1] = row[x * bpp + 1];
                rgb[(y * width + x) * 3 + 2] = row[x * bpp + 2];
            }
            (prev, row) = (row, prev);
        }
        return (width, height, rgb);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
