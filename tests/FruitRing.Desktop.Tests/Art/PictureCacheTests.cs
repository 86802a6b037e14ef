using System.Numerics;
using FruitRing.Desktop.Art;

namespace FruitRing.Desktop.Tests.Art;

/// <summary>The painted pictures kept between launches: read back exactly, and never used when they may not fit.</summary>
public sealed class PictureCacheTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fruitring-pictures-" + Guid.NewGuid().ToString("N"));

    public PictureCacheTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    static readonly PictureCache.Kept Lamp = new("lamp.cherry.on", new Vector2(20, 18), 3, 2);
    static readonly PictureCache.Kept Digit = new("digit.bet.7", new Vector2(9.5f, 14), 1, 4);

    /// <summary>Different bytes per picture, so a mix-up shows.</summary>
    static byte[] PixelsOf(PictureCache.Kept k) =>
        Enumerable.Range(0, k.Width * k.Height * 4).Select(i => (byte)(i * 7 + k.Id.Length)).ToArray();

    /// <summary>The sizes this build paints the two pictures at.</summary>
    static readonly Dictionary<string, (int, int)> Painted = new() { [Lamp.Id] = (3, 2), [Digit.Id] = (1, 4) };

    static List<(string Id, Vector2 Size, int W, int H, byte[] Pixels)> Load(PictureCache cache, float scale, float pixelScale, out int count)
    {
        var got = new List<(string, Vector2, int, int, byte[])>();
        count = cache.Load(scale, pixelScale, Painted, (id, size, w, h, rgba) => got.Add((id, size, w, h, rgba.ToArray())));
        return got;
    }

    [Fact]
    public void KeptPicturesComeBackByteForByte()
    {
        var cache = new PictureCache(dir, "build 1|llvmpipe", "en");
        Check.That(cache.Save(6, 2.5f, [Lamp, Digit], PixelsOf));
        var got = Load(new PictureCache(dir, "build 1|llvmpipe", "en"), 6, 2.5f, out int count);
        Assert.Equal(2, count);
        Assert.Equal(
            new[] { (Lamp.Id, Lamp.Size, 3, 2), (Digit.Id, Digit.Size, 1, 4) },
            got.Select(g => (g.Id, g.Size, g.W, g.H)).ToArray());
        Assert.Equal(PixelsOf(Lamp), got[0].Pixels);
        Assert.Equal(PixelsOf(Digit), got[1].Pixels);
        Assert.Empty(Directory.GetFiles(dir, "*.new"));
    }

    [Theory]
    [InlineData("build 2|llvmpipe", "en", 6, 2.5f)] // another build of the program
    [InlineData("build 1|a graphics card", "en", 6, 2.5f)] // another driver
    [InlineData("build 1|llvmpipe", "en", 8, 2.5f)] // painted at another scale
    [InlineData("build 1|llvmpipe", "en", 6, 3f)] // another window size
    [InlineData("build 1|llvmpipe", "de", 6, 2.5f)] // another language: the words painted in are English
    public void PicturesOfAnotherProgramDriverScaleOrLanguageAreNotUsed(string program, string language, float scale, float pixelScale)
    {
        Check.That(new PictureCache(dir, "build 1|llvmpipe", "en").Save(6, 2.5f, [Lamp, Digit], PixelsOf));
        var got = Load(new PictureCache(dir, program, language), scale, pixelScale, out int count);
        Assert.Equal(0, count);
        Assert.Empty(got);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut inside the last picture", b => b[..^5] },
        { "cut inside the header", b => b[..10] },
        { "empty", _ => [] },
        { "bytes added", b => [.. b, 1, 2, 3] },
        { "not a picture file", _ => "Credit=5000\n"u8.ToArray() },
        { "a size past the file", b => WithInt(b, b.Length - PixelsOf(Digit).Length - 16, 1 << 13) },
        { "a negative size", b => WithInt(b, b.Length - PixelsOf(Digit).Length - 12, -4) },
        // The picture's bytes are there, but it is not the size this build paints it at.
        { "another size with its bytes", b => [.. WithInt(WithInt(b, b.Length - PixelsOf(Digit).Length - 16, 2), b.Length - PixelsOf(Digit).Length - 12, 4), .. new byte[16]] },
    };

    static byte[] WithInt(byte[] b, int at, int value)
    {
        var copy = b.ToArray();
        BitConverter.GetBytes(value).CopyTo(copy, at);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileHandsOverNothingAndIsReplacedByTheNextSave(string what, Func<byte[], byte[]> damage)
    {
        var cache = new PictureCache(dir, "build 1|llvmpipe", "en");
        Check.That(cache.Save(6, 2.5f, [Lamp, Digit], PixelsOf));
        File.WriteAllBytes(cache.FilePath, damage(File.ReadAllBytes(cache.FilePath)));
        var got = Load(cache, 6, 2.5f, out int count);
        Assert.True(count == 0 && got.Count == 0, $"{what}: {count} pictures handed over");

        Check.That(cache.Save(6, 2.5f, [Digit], PixelsOf));
        got = Load(cache, 6, 2.5f, out count);
        Assert.Equal(1, count);
        Assert.Equal(PixelsOf(Digit), got[0].Pixels);
    }

    /// <summary>
    /// Blocks of 64 bytes overwritten at random places in a file of many pictures: every picture
    /// whose own bytes changed is left out, every other one is handed over as it was kept.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void APictureWithDamagedBytesIsLeftOutAndTheOthersAreUsed(int seed)
    {
        var random = new Random(seed);
        var kept = Enumerable.Range(0, 12).Select(i => new PictureCache.Kept($"lamp.fruit{i}.on", new Vector2(10 + i, 12), 8 + i % 3, 6 + i % 4)).ToList();
        var painted = kept.ToDictionary(k => k.Id, k => (k.Width, k.Height));
        var cache = new PictureCache(dir, "build 1|llvmpipe", "en");
        Check.That(cache.Save(6, 2.5f, kept, PixelsOf));
        var bytes = File.ReadAllBytes(cache.FilePath);
        // Where each picture's pixels lie: they end the file, in the order kept.
        var at = new long[kept.Count];
        long end = bytes.Length;
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            at[i] = end - PixelsOf(kept[i]).Length;
            end = at[i] - (1 + kept[i].Id.Length + 16 + 8);
        }
        var damaged = new HashSet<string>();
        for (int block = 0; block < 1 + random.Next(4); block++)
        {
            int k = random.Next(kept.Count);
            int length = PixelsOf(kept[k]).Length;
            int start = (int)at[k] + random.Next(Math.Max(1, length - 64));
            for (int j = start; j < Math.Min(start + 64, at[k] + length); j++) bytes[j] ^= (byte)(1 + random.Next(255));
            damaged.Add(kept[k].Id);
        }
        File.WriteAllBytes(cache.FilePath, bytes);

        var got = new List<(string Id, byte[] Pixels)>();
        int count = cache.Load(6, 2.5f, painted, (id, _, _, _, rgba) => got.Add((id, rgba.ToArray())));
        Assert.Equal(kept.Count - damaged.Count, count);
        Assert.Equal(kept.Where(k => !damaged.Contains(k.Id)).Select(k => k.Id), got.Select(g => g.Id));
        foreach (var (id, pixels) in got) Assert.Equal(PixelsOf(kept.Single(k => k.Id == id)), pixels);
    }

    /// <summary>
    /// Pictures left in the file at load (the screens that close) are read when first shown: byte
    /// for byte as kept, never when their bytes were damaged since, and never from a file another
    /// game wrote since (its pictures may lie elsewhere).
    /// </summary>
    [Fact]
    public void PicturesLeftInTheFileAreReadWhenAskedForAndOnlyWhileTheyAreSound()
    {
        var cache = new PictureCache(dir, "build 1|llvmpipe", "en");
        Check.That(cache.Save(6, 2.5f, [Lamp, Digit], PixelsOf));
        var later = new PictureCache(dir, "build 1|llvmpipe", "en");
        var got = new List<string>();
        int count = later.Load(6, 2.5f, Painted, (id, _, _, _, _) => got.Add(id), leave: id => id == Digit.Id);
        Assert.Equal(2, count);
        Assert.Equal([Lamp.Id], got);
        Check.That(later.Holds(Digit.Id));
        byte[]? read = null;
        Check.That(later.Read(Digit.Id, (id, size, w, h, rgba) => read = id == Digit.Id && size == Digit.Size && (w, h) == (1, 4) ? rgba.ToArray() : null));
        Assert.Equal(PixelsOf(Digit), read);
        Check.Not(later.Read("lamp.plum.on", (_, _, _, _, _) => Assert.Fail("not in the file")));

        // Its bytes damaged in place (same length and time): not handed, and forgotten.
        var bytes = File.ReadAllBytes(cache.FilePath);
        var time = File.GetLastWriteTimeUtc(cache.FilePath);
        bytes[^3] ^= 0x40;
        File.WriteAllBytes(cache.FilePath, bytes);
        File.SetLastWriteTimeUtc(cache.FilePath, time);
        Check.Not(later.Read(Digit.Id, (_, _, _, _, _) => Assert.Fail("a damaged picture was handed over")));
        Check.Not(later.Holds(Digit.Id));

        // Another game wrote the file since: nothing is read from it until it is loaded again.
        Check.That(cache.Save(6, 2.5f, [Lamp, Digit], PixelsOf));
        Check.That(later.Load(6, 2.5f, Painted, (_, _, _, _, _) => { }, leave: _ => true) == 2);
        Check.That(new PictureCache(dir, "build 1|llvmpipe", "en").Save(6, 2.5f, [Digit, Lamp], PixelsOf));
        Check.Not(later.Read(Digit.Id, (_, _, _, _, _) => Assert.Fail("read from a file another game wrote")));

        // What it saves itself it can read back.
        Check.That(later.Save(6, 2.5f, [Lamp, Digit], PixelsOf));
        Check.That(later.Read(Lamp.Id, (_, _, _, _, rgba) => read = rgba.ToArray()));
        Assert.Equal(PixelsOf(Lamp), read);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(1000)]
    public void TheChecksumTellsAnyChangedOrMovedByte(int length)
    {
        var random = new Random(length);
        var bytes = new byte[length];
        random.NextBytes(bytes);
        ulong sum = PictureCache.Checksum(bytes);
        Assert.Equal(sum, PictureCache.Checksum(bytes.ToArray()));
        for (int i = 0; i < length; i++)
        {
            var changed = bytes.ToArray();
            changed[i] ^= (byte)(1 << random.Next(8));
            Assert.NotEqual(sum, PictureCache.Checksum(changed));
        }
        if (length >= 16)
        {
            var moved = bytes.ToArray();
            bytes.AsSpan(0, 8).CopyTo(moved.AsSpan(8));
            bytes.AsSpan(8, 8).CopyTo(moved);
            if (!moved.SequenceEqual(bytes)) Assert.NotEqual(sum, PictureCache.Checksum(moved));
        }
        Assert.NotEqual(sum, PictureCache.Checksum([.. bytes, 0]));
    }

    [Fact]
    public void AMissingCacheFolderIsMadeAndAnUnwritableOneCostsOnlyARepaint()
    {
        var missing = new PictureCache(Path.Combine(dir, "missing", "fruitring"), "build 1|llvmpipe", "en");
        Assert.Equal(0, missing.Load(6, 2.5f, Painted, (_, _, _, _, _) => Assert.Fail("nothing to hand over")));
        Check.That(missing.Save(6, 2.5f, [Lamp], PixelsOf));
        Assert.Single(Load(missing, 6, 2.5f, out _));

        // A file where the folder should be: nothing is written and nothing is left behind.
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var unwritable = new PictureCache(Path.Combine(blocked, "fruitring"), "build 1|llvmpipe", "en");
        Check.Not(unwritable.Save(6, 2.5f, [Lamp], PixelsOf));
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    [Fact]
    public void ASaveRemovesTheTemporaryFilesOfEndedGamesOnly()
    {
        var cache = new PictureCache(dir, "build 1|llvmpipe", "en");
        // Process ids above the kernel's largest never run; the first process always runs.
        var ended = Path.Combine(dir, PictureCache.FileName + ".99999999.new");
        var running = Path.Combine(dir, PictureCache.FileName + ".1.new");
        var other = Path.Combine(dir, PictureCache.FileName + ".mine.new");
        foreach (var f in new[] { ended, running, other }) File.WriteAllText(f, "half written");
        Check.That(cache.Save(6, 2.5f, [Lamp], PixelsOf));
        Assert.False(File.Exists(ended), "the temporary file of an ended game stayed");
        Assert.True(File.Exists(running) && File.Exists(other), "a file that is not an ended game's temporary file was removed");
    }

    [Fact]
    public void AnOldPicturesFileInTheDataFolderIsRemovedOnce()
    {
        var data = Path.Combine(dir, "data");
        var cacheFolder = Path.Combine(data, "cache");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PictureCache.FileName), "kept by an older build");
        File.WriteAllText(Path.Combine(data, PictureCache.FileName + ".new"), "half written by an older build");
        File.WriteAllText(Path.Combine(data, "fruitring.save"), "Credit=5000\n");
        Check.That(PictureCache.RemoveFromDataFolder(data, cacheFolder));
        Assert.Equal(["fruitring.save"], Directory.GetFiles(data).Select(Path.GetFileName));
        Check.Not(PictureCache.RemoveFromDataFolder(data, cacheFolder));

        // A cache folder that is the data folder keeps its file.
        var cache = new PictureCache(data, "build 1|llvmpipe", "en");
        Check.That(cache.Save(6, 2.5f, [Lamp], PixelsOf));
        Check.Not(PictureCache.RemoveFromDataFolder(data, data + Path.DirectorySeparatorChar));
        Check.That(File.Exists(cache.FilePath));
    }

    [Fact]
    public void TheProgramStampNamesThisBuild()
    {
        string stamp = PictureCache.ProgramStamp();
        Assert.Matches(@"^\d+:\d+$", stamp);
        Assert.Equal(stamp, PictureCache.ProgramStamp());
    }

    /// <summary>
    /// A file with a sound head that says it holds pictures of 16384 x 16384 (a sparse file of the
    /// length it claims, so every byte it names is there): it is refused before any of them is
    /// read, so it costs neither the seconds nor the gigabytes it asks for.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void ACraftedFileOfHugePicturesIsRefusedBeforeAnyIsRead(int pictures)
    {
        var cache = new PictureCache(dir, "build 1|llvmpipe", "en");
        Assert.True(cache.Save(6, 2.5f, [Lamp], PixelsOf));
        var good = File.ReadAllBytes(cache.FilePath);
        // The head is the good file's up to its count of pictures.
        int head = good.Length - (1 + Lamp.Id.Length + 16 + 8 + PixelsOf(Lamp).Length) - 4;
        const int side = 16384;
        using (var f = new FileStream(cache.FilePath, FileMode.Create, FileAccess.Write))
        using (var w = new BinaryWriter(f))
        {
            w.Write(good, 0, head);
            w.Write(pictures);
            for (int i = 0; i < pictures; i++)
            {
                w.Write(i == 0 ? Lamp.Id : $"huge.{i}");
                w.Write(Lamp.Size.X);
                w.Write(Lamp.Size.Y);
                w.Write(side);
                w.Write(side);
                w.Write(0UL);
                w.Flush();
                f.Seek(4L * side * side, SeekOrigin.Current);
            }
            f.SetLength(f.Position);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var got = Load(cache, 6, 2.5f, out int count);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, count);
        Assert.Empty(got);
        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated to refuse it");
    }

    [Fact]
    public void APipeInThePlaceOfTheFileIsNeverOpened()
    {
        var cache = new PictureCache(dir, "build 1|llvmpipe", "en");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", cache.FilePath)) mkfifo.WaitForExit();
        Assert.Equal(0, cache.Load(6, 2.5f, Painted, (_, _, _, _, _) => Assert.Fail("nothing to hand over")));
        // The next save puts a file in its place.
        Assert.True(cache.Save(6, 2.5f, [Lamp], PixelsOf));
        Assert.Single(Load(cache, 6, 2.5f, out _));
    }
}
