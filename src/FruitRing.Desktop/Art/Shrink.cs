using System.Runtime.CompilerServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Art;

/// <summary>
/// Makes a picture smaller by averaging: each new pixel is the area-weighted mean of the painted
/// pixels it covers. The pictures are painted larger than shown and shrunk once, so their edges
/// come out smooth and they can be drawn pixel for pixel. Works on premultiplied RGBA bytes,
/// where plain averaging is right. Keeps its working rows for the next picture.
/// </summary>
public sealed class Shrink
{
    float[] row = [], sum = [];
    int[] xStart = [], xCount = [], yStart = [], yCount = [];
    float[] xWeight = [], yWeight = [];

    int sw, sh, dw, dh;

    public void Box(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        Begin(sw, sh, dw, dh);
        Band(src, 0, sh, dst, 0);
    }

    /// <summary>Sets up shrinking a sw x sh painting to dw x dh, to be fed in bands of painted rows.</summary>
    public void Begin(int sw, int sh, int dw, int dh)
    {
        if (dw > sw || dh > sh) throw new ArgumentException("only shrinks");
        (this.sw, this.sh, this.dw, this.dh) = (sw, sh, dw, dh);
        Spans(sw, dw, ref xStart, ref xCount, ref xWeight);
        Spans(sh, dh, ref yStart, ref yCount, ref yWeight);
        int n = dw * 4;
        if (row.Length < n)
        {
            row = new float[n];
            sum = new float[n];
        }
    }

    /// <summary>The first painted row new row y needs.</summary>
    public int FirstRowFor(int y) => yStart[y];

    /// <summary>
    /// Makes the new rows from <paramref name="next"/> on whose painted rows all lie in the band
    /// (painted rows top .. top + rows - 1, held in <paramref name="band"/>); returns the first
    /// new row still to make. The rows come out exactly as from one pass over the whole painting.
    /// </summary>
    // Runs at start-up, before the code would have warmed up: compiled fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Band(ReadOnlySpan<byte> band, int top, int rows, Span<byte> dst, int next)
    {
        if (top < 0 || top + rows > sh || band.Length < sw * rows * 4 || dst.Length < dw * dh * 4) throw new ArgumentException("buffer too small");
        int n = dw * 4;
        int y = next;
        for (; y < dh && yStart[y] >= top && yStart[y] + yCount[y] <= top + rows; y++)
        {
            Array.Clear(sum, 0, n);
            for (int k = 0; k < yCount[y]; k++)
            {
                int sy = yStart[y] + k - top;
                float wy = Weight(yWeight, y, k, yCount[y]);
                Across(band.Slice(sy * sw * 4, sw * 4), dw, row, xStart, xCount, xWeight);
                for (int i = 0; i < n; i++) sum[i] += row[i] * wy;
            }
            var outRow = dst.Slice(y * dw * 4, dw * 4);
            for (int i = 0; i < outRow.Length; i++) outRow[i] = (byte)Math.Clamp((int)(sum[i] + 0.5f), 0, 255);
        }
        return y;
    }

    /// <summary>One painted row averaged into the new row's pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Across(ReadOnlySpan<byte> src, int dw, float[] row, int[] start, int[] count, float[] weight)
    {
        for (int x = 0; x < dw; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int k = 0; k < count[x]; k++)
            {
                int s = (start[x] + k) * 4;
                float w = Weight(weight, x, k, count[x]);
                r += src[s] * w;
                g += src[s + 1] * w;
                b += src[s + 2] * w;
                a += src[s + 3] * w;
            }
            row[x * 4] = r;
            row[x * 4 + 1] = g;
            row[x * 4 + 2] = b;
            row[x * 4 + 3] = a;
        }
    }

    /// <summary>The weight of the k-th painted pixel under new pixel i: the first and last ones may be partly covered.</summary>
    static float Weight(float[] w, int i, int k, int count) =>
        k == 0 ? w[i * 3] : k == count - 1 ? w[i * 3 + 2] : w[i * 3 + 1];

    /// <summary>For each new pixel: its first painted pixel, how many it covers, and the weights of the first, middle and last.</summary>
    static void Spans(int from, int to, ref int[] start, ref int[] count, ref float[] weight)
    {
        if (start.Length < to)
        {
            start = new int[to];
            count = new int[to];
            weight = new float[to * 3];
        }
        double ratio = (double)from / to;
        for (int i = 0; i < to; i++)
        {
            double a = i * ratio, b = (i + 1) * ratio;
            int first = (int)Math.Floor(a), last = Math.Min(from - 1, (int)Math.Ceiling(b) - 1);
            start[i] = first;
            count[i] = last - first + 1;
            double inv = 1 / ratio;
            if (first == last) weight[i * 3] = weight[i * 3 + 2] = 1;
            else
            {
                weight[i * 3] = (float)((first + 1 - a) * inv);
                weight[i * 3 + 1] = (float)inv;
                weight[i * 3 + 2] = (float)((b - last) * inv);
            }
        }
    }
}
