using System.Buffers.Binary;
using FruitRing.Desktop.Audio;
using FruitRing.Desktop.Commands;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Audio;

/// <summary>The sound, reviewed without listening: every clip the game plays, its peak and its loudness.</summary>
/// <remarks>Writes to the process's standard output, which the option tests capture: the two never run at once.</remarks>
[Collection("Console")]
public sealed class SoundLevelTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fruitring-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>Headroom every clip keeps below full scale: a clip driven into the output's soft limit comes near 0 dBFS.</summary>
    const double MaxPeakDb = -1;
    /// <summary>The loudness of the ordinary clips lies within this many dB.</summary>
    const double Spread = 6;

    [Fact]
    public void NoClipClipsNoneIsSilentAndTheirLoudnessIsEven()
    {
        var all = ClipLevels.All().Select(c => c.Levels).ToList();
        foreach (var l in all) output.WriteLine($"{l.Clip,-16} {l.Seconds:F2} s  peak {l.PeakDb:F1}  loudness {l.LoudnessDb:F1} dBFS");
        Assert.Equal(ClipBook.Tunes.Count, all.Count);
        foreach (var l in all)
        {
            Assert.True(l.PeakDb <= MaxPeakDb, $"{l.Clip} peaks at {l.PeakDb:F1} dBFS, above {MaxPeakDb}");
            Assert.True(l.LoudnessDb > -40, $"{l.Clip} is silent ({l.LoudnessDb:F1} dBFS)");
        }
        var ordinary = all.Where(l => !ClipLevels.StandOut.Contains(l.Clip)).ToList();
        var quietest = ordinary.MinBy(l => l.LoudnessDb);
        var loudest = ordinary.MaxBy(l => l.LoudnessDb);
        Assert.True(loudest.LoudnessDb - quietest.LoudnessDb <= Spread,
            $"{quietest.Clip} ({quietest.LoudnessDb:F1} dBFS) and {loudest.Clip} ({loudest.LoudnessDb:F1}) lie more than {Spread} dB apart");
        // The fanfares stand out: at least as loud as the middle of the rest.
        double middle = ordinary.Select(l => l.LoudnessDb).Order().ElementAt(ordinary.Count / 2);
        foreach (var l in all.Where(l => ClipLevels.StandOut.Contains(l.Clip)))
            Assert.True(l.LoudnessDb >= middle, $"{l.Clip} ({l.LoudnessDb:F1} dBFS) does not stand out from the middle of the rest ({middle:F1})");
    }

    [Fact]
    public void TheLevelsOfSilenceAndOfAFullScaleSquareAreWhatTheyAre()
    {
        Assert.Equal(double.NegativeInfinity, ClipLevels.Of("quiet", new short[2205], false).LoudnessDb);
        var square = Enumerable.Range(0, 2200).Select(i => (short)(i % 20 < 10 ? 16384 : -16384)).ToArray();
        var l = ClipLevels.Of("square", square, false);
        Assert.Equal(-6.0, l.PeakDb, 1);
        Assert.Equal(-6.0, l.LoudnessDb, 1);
        // Half of it silent (whole 10 ms windows): the loudness is of the sounding half only.
        var half = square.Concat(new short[2200]).ToArray();
        Assert.Equal(-6.0, ClipLevels.Of("half", half, false).LoudnessDb, 1);
    }

    [Fact]
    public void TheSoundsCommandWritesEveryClipAsTheSamplesTheGamePlays()
    {
        // Its own writer: the console is shared with tests that capture it.
        var table = new StringWriter();
        Assert.Equal(0, SoundsCommand.Run(dir, table));
        Assert.Equal(ClipBook.Tunes.Count + 1, table.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        foreach (var (clip, tune) in ClipBook.Tunes)
        {
            var wav = File.ReadAllBytes(Path.Combine(dir, clip + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            Assert.Equal(Synth.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
            var played = Synth.ToPcm16(Synth.Render(tune));
            int bytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
            Assert.Equal(played.Length * 2, bytes);
            for (int i = 0; i < played.Length; i++)
                Assert.Equal(played[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
        }
    }
}
