/*
 * Tests Shrink, which scales four-byte pixels down by averaging the source area under each new
 * pixel. The first class checks Box against results worked out by hand. The second compares runs
 * on random pixels: a used instance against a fresh one, and Begin with repeated Band calls
 * against a single Box.
 */
using FruitRing.Desktop.Art;

namespace FruitRing.Desktop.Tests.Art;

public class ShrinkTests
{
    static byte[] Pixels(int w, int h, Func<int, int, (byte r, byte g, byte b, byte a)> at)
    {
        var p = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = at(x, y);
                int i = (y * w + x) * 4;
                (p[i], p[i + 1], p[i + 2], p[i + 3]) = (r, g, b, a);
            }
        return p;
    }

    /// <summary>
    /// The sizes cover an exact halving, uneven ratios such as 7 to 3, and 5 to 5, where the size
    /// stays the same.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 2, 2)]
    [InlineData(1152, 2048, 540, 960)]
    [InlineData(7, 3, 3, 2)]
    [InlineData(5, 5, 5, 5)]
    public void AnEvenColourStaysTheSame(int sw, int sh, int dw, int dh)
    {
        var src = Pixels(sw, sh, (_, _) => (200, 100, 50, 255));
        var dst = new byte[dw * dh * 4];
        new Shrink().Box(src, sw, sh, dst, dw, dh);
        for (int i = 0; i < dst.Length; i += 4)
            Assert.Equal((200, 100, 50, 255), (dst[i], dst[i + 1], dst[i + 2], dst[i + 3]));
    }

    [Fact]
    public void HalvingAveragesEachBlockOfFour()
    {
        // A checkerboard of white and clear halves to half-covered white (premultiplied).
        var src = Pixels(4, 2, (x, y) => (x + y) % 2 == 0 ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        var dst = new byte[2 * 1 * 4];
        new Shrink().Box(src, 4, 2, dst, 2, 1);
        // Two of the four pixels in each block are 255, so every channel, alpha included, averages
        // 510 / 4 = 127.5 and rounds up to 128.
        Assert.All(dst, v => Assert.Equal(128, v));
    }

    [Fact]
    public void APartlyCoveredPixelCountsByItsShare()
    {
        // Three pixels into two: the middle one is split between both new pixels.
        var src = Pixels(3, 1, (x, _) => x == 0 ? ((byte)0, (byte)0, (byte)0, (byte)255) : x == 1 ? ((byte)90, (byte)90, (byte)90, (byte)255) : ((byte)180, (byte)180, (byte)180, (byte)255));
        var dst = new byte[2 * 4];
        new Shrink().Box(src, 3, 1, dst, 2, 1);
        // Each new pixel covers 1.5 old ones: (0 + 90 / 2) / 1.5 = 30 on the left, (90 / 2 + 180)
        // / 1.5 = 150 on the right.
        Assert.Equal(30, dst[0]);
        Assert.Equal(150, dst[4]);
        Assert.Equal(255, dst[3]);
    }

    /// <summary>
    /// Both buffers have the right length for their sizes (2 x 2 x 4 and 3 x 3 x 4), so the
    /// enlargement is what has to be refused.
    /// </summary>
    [Fact]
    public void ItOnlyShrinks() =>
        Assert.Throws<ArgumentException>(() => new Shrink().Box(new byte[16], 2, 2, new byte[36], 3, 3));
}

public class ShrinkReuseTests
{
    [Fact]
    public void AShrinkUsedBeforeGivesWhatAFreshOneGives()
    {
        var rnd = new Random(7);
        var big = new byte[40 * 30 * 4];
        var small = new byte[9 * 5 * 4];
        rnd.NextBytes(big);
        rnd.NextBytes(small);
        var used = new Shrink();
        var scratch = new byte[40 * 30 * 4];
        // The larger job runs first, so anything it leaves in the instance would show in the
        // smaller one.
        used.Box(big, 40, 30, scratch, 17, 13);
        var a = new byte[4 * 3 * 4];
        var b = new byte[4 * 3 * 4];
        used.Box(small, 9, 5, a, 4, 3);
        new Shrink().Box(small, 9, 5, b, 4, 3);
        Assert.Equal(b, a);
    }

    [Theory]
    [InlineData(1152, 2048, 540, 960, 455)]
    [InlineData(37, 53, 11, 17, 7)]
    [InlineData(20, 9, 7, 9, 9)]
    public void BandsMakeTheSameRowsAsOnePass(int sw, int sh, int dw, int dh, int rows)
    {
        var src = new byte[sw * sh * 4];
        new Random(3).NextBytes(src);
        var whole = new byte[dw * dh * 4];
        var shrink = new Shrink();
        shrink.Box(src, sw, sh, whole, dw, dh);
        // Fed the way the picture book paints: each band starts at the first row the next new row needs.
        var banded = new byte[dw * dh * 4];
        shrink.Begin(sw, sh, dw, dh);
        int bands = 0;
        for (int next = 0; next < dh; bands++)
        {
            // Near the end the band is moved up to stay inside the source, so it may start above
            // the first row needed.
            int top = Math.Min(shrink.FirstRowFor(next), sh - rows);
            // Band returns the next new row still to be made, which is where the following band
            // resumes.
            int made = shrink.Band(src.AsSpan(top * sw * 4, rows * sw * 4), top, rows, banded, next);
            // Without progress here the loop would never end.
            Assert.True(made > next, "every band makes at least one row");
            next = made;
        }
        Assert.Equal(whole, banded);
        // A band as tall as the source (9 of 9 rows) must finish in one go; the shorter ones must
        // take several, or the joins between bands would go untested.
        Check.That(rows == sh ? bands == 1 : bands > 1);
    }
}
