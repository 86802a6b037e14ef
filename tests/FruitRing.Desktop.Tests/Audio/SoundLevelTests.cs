using System.Buffers.Binary;
using System.Numerics;
using FruitRing.Desktop.Audio;
using FruitRing.Desktop.Commands;
using FruitRing.Game;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Audio;

/// <summary>
/// The sound, reviewed without listening, from the files <c>sounds --out</c> writes: the rate, no DC,
/// headroom, nothing folded back, and a mix with a hierarchy (clicks well under the wins, the chase
/// under them, the fanfares on top).
/// </summary>
/// <remarks>Writes to the process's standard output, which the option tests capture: the two never run at once.</remarks>
[Collection("Console")]
public sealed class SoundLevelTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "fruitring-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>Headroom every clip keeps below full scale.</summary>
    const double MaxPeakDb = -1;
    /// <summary>A clip's DC offset stays under this, in percent of full scale.</summary>
    const double MaxDcPercent = 0.5;
    /// <summary>Anything that is not a harmonic of the note stays this far under the note.</summary>
    const double FoldBackDb = 40;
    /// <summary>Clicks sit this far under every win tune at least, and at most (or they vanish); the chase at least this far.</summary>
    const double ClickUnderWin = 8, ClickUnderWinAtMost = 12, ChaseUnderWin = 3;

    /// <summary>The clips as <c>sounds --out</c> writes them: each file's rate and samples.</summary>
    Dictionary<string, (int Rate, short[] Pcm)> Written()
    {
        var table = new StringWriter();
        Assert.Equal(0, SoundsCommand.Run(dir, table));
        output.WriteLine(table.ToString());
        var all = new Dictionary<string, (int, short[])>();
        foreach (var clip in ClipBook.Tunes.Keys)
        {
            var wav = File.ReadAllBytes(Path.Combine(dir, clip + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            int bytes = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
            var pcm = new short[bytes / 2];
            for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2));
            all[clip] = (BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)), pcm);
        }
        return all;
    }

    Dictionary<string, ClipLevels> Levels() =>
        Written().ToDictionary(kv => kv.Key, kv => ClipLevels.Of(kv.Key, ClipBook.Tunes[kv.Key].Role, kv.Value.Pcm, ClipBook.Tunes[kv.Key].Loop));

    [Fact]
    public void EveryClipIsAtTheRateCentredWithHeadroomAndAudible()
    {
        var written = Written();
        Assert.Equal(Clips.All.Order(StringComparer.Ordinal), written.Keys.Order(StringComparer.Ordinal));
        foreach (var (clip, (rate, pcm)) in written)
        {
            var l = ClipLevels.Of(clip, ClipBook.Tunes[clip].Role, pcm, false);
            Assert.True(rate is 44100 or 48000, $"{clip} is at {rate} Hz");
            Assert.True(l.DcPercent < MaxDcPercent, $"{clip} carries a DC offset of {l.DcPercent:F2} % of full scale");
            Assert.True(l.PeakDb <= MaxPeakDb, $"{clip} peaks at {l.PeakDb:F1} dBFS, above {MaxPeakDb}");
            Assert.True(l.Lufs > -40, $"{clip} is silent ({l.Lufs:F1} LUFS)");
        }
    }

    [Fact]
    public void TheMixHasItsHierarchy()
    {
        var levels = Levels();
        var wins = ClipLevels.WinTunes.Select(c => levels[c]).ToList();
        double quietestWin = wins.Min(l => l.Lufs), loudestWin = wins.Max(l => l.Lufs);
        foreach (var l in levels.Values)
        {
            switch (l.Role)
            {
                case ClipRole.Click:
                    Assert.True(l.Lufs <= quietestWin - ClickUnderWin, $"the click {l.Clip} ({l.Lufs:F1} LUFS) is not {ClickUnderWin} dB under the win tunes ({quietestWin:F1})");
                    Assert.True(l.Lufs >= loudestWin - ClickUnderWinAtMost, $"the click {l.Clip} ({l.Lufs:F1} LUFS) is more than {ClickUnderWinAtMost} dB under the win tunes ({loudestWin:F1})");
                    break;
                case ClipRole.Chase or ClipRole.Reel:
                    Assert.True(l.Lufs <= quietestWin - ChaseUnderWin, $"the chase's {l.Clip} ({l.Lufs:F1} LUFS) is not {ChaseUnderWin} dB under the win tunes ({quietestWin:F1})");
                    break;
                case ClipRole.Fanfare:
                    // The top: louder than every other clip.
                    var next = levels.Values.Where(o => o.Role != ClipRole.Fanfare).MaxBy(o => o.Lufs);
                    Assert.True(l.Lufs > next.Lufs, $"the fanfare {l.Clip} ({l.Lufs:F1} LUFS) is not over {next.Clip} ({next.Lufs:F1})");
                    break;
            }
        }
    }

    /// <summary>
    /// A held bet button clicks at up to 20 a second (its fastest repeat, every 0.05 s); in the loudest
    /// 400 ms of two seconds of that, it still sits the clicks' distance under the loudest 400 ms of
    /// every win tune (looped).
    /// </summary>
    [Fact]
    public void AHeldBetButtonStaysUnderTheWinTunes()
    {
        var written = Written();
        var (rate, click) = written[Clips.BetClick];
        var held = new float[2 * rate];
        for (int at = 0; at + click.Length <= held.Length; at += rate / 20)
            for (int i = 0; i < click.Length; i++) held[at + i] += click[i] / 32768f;
        double clicks = Loudness.MaxMomentary(held, held, rate);
        foreach (var tune in ClipLevels.WinTunes)
        {
            var pcm = written[tune].Pcm;
            float[] looped = [.. pcm.Concat(pcm).Select(x => x / 32768f)];
            double win = Loudness.MaxMomentary(looped, looped, rate);
            output.WriteLine($"a held bet button {clicks:F1} LUFS at its loudest, {tune} {win:F1}");
            Assert.True(clicks <= win - ClickUnderWin, $"a held bet button ({clicks:F1} LUFS) is not {ClickUnderWin} dB under {tune} ({win:F1})");
        }
    }

    /// <summary>The clips of one tonal voice: their spectrum is the note's harmonics and nothing else.</summary>
    public static TheoryData<string> SingleVoiceClips => new(ClipBook.Tunes.Where(t => t.Value.Tracks.Length == 1 && t.Value.Tracks[0].Voice != Voice.Noise).Select(t => t.Key).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(SingleVoiceClips))]
    public void NothingFoldsBackUnderTheNotes(string clip)
    {
        var (rate, pcm) = Written()[clip];
        var samples = pcm.Select(s => s / 32768f).ToArray();
        var notes = Synth.Notes(ClipBook.Tunes[clip]);
        int pieces = 0;
        double least = double.PositiveInfinity;
        foreach (var note in notes)
            foreach (var (worst, at) in FoldBack(samples, rate, note))
            {
                pieces++;
                least = Math.Min(least, worst);
                Assert.True(worst >= FoldBackDb, $"{clip}: in the {note.Frequency:F0} Hz note at {note.Start:F2} s, {at:F0} Hz is only {worst:F1} dB under the note");
            }
        Assert.True(pieces > 0, $"{clip}: no note was long enough to measure");
        output.WriteLine($"{clip}: {pieces} pieces, the strongest line off the harmonics {least:F1} dB under the note");
    }

    /// <summary>A square drawn without band-limiting, at the same rate and pitch, fails the same measure: the measure sees fold-back.</summary>
    [Fact]
    public void ASquareDrawnWithoutBandLimitingFoldsBack()
    {
        const int rate = Synth.SampleRate;
        var note = new Synth.Note(0, 0.2f, Synth.Frequency("E7"), Voice.Square, 1, 1, 1);
        var naive = Enumerable.Range(0, rate / 5).Select(i => (i * note.Frequency / rate) % 1 < 0.5f ? 0.25f : -0.25f).ToArray();
        var worst = FoldBack(naive, rate, note).Min(p => p.Worst);
        output.WriteLine($"a naive square at E7: fold-back {worst:F1} dB under the note");
        Assert.True(worst < FoldBackDb, $"the naive square passes ({worst:F1} dB)");
    }

    /// <summary>
    /// For each 50 ms piece of the note (the whole note when it is shorter): how far under the
    /// note's fundamental the strongest line lies that is neither a harmonic of it nor under 50 Hz, and
    /// where it lies. A line is a peak standing 6 dB over the spectrum around it: the spread of a
    /// note's own rise and fall is smooth and has none, a folded-back harmonic is one.
    /// </summary>
    static IEnumerable<(double Worst, double At)> FoldBack(float[] samples, int rate, Synth.Note note)
    {
        int from = (int)(note.Start * rate), to = Math.Min(samples.Length, (int)((note.Start + note.Length) * rate));
        int piece = Math.Min(rate / 20, to - from), fft = 8192;
        for (int start = from; piece > rate / 100 && start + piece <= to; start += piece)
        {
            var x = new Complex[fft];
            for (int i = 0; i < piece; i++) x[i] = samples[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (piece - 1)));
            Fft(x);
            double bin = (double)rate / fft;
            double Level(int k) => x[k].Magnitude;
            int f0 = (int)Math.Round(note.Frequency / bin);
            double fundamental = Enumerable.Range(f0 - 3, 7).Max(Level);
            double worst = 0, at = 0;
            for (int k = Math.Max(21, (int)(50 / bin)); k < fft / 2; k++)
            {
                double f = k * bin, harmonic = Math.Round(f / note.Frequency) * note.Frequency;
                // Beside a harmonic: its own line, widened by the window and the note's fall.
                if (harmonic > 0 && Math.Abs(f - harmonic) < 4 * rate / (double)piece) continue;
                if (Level(k) <= worst || k + 20 >= fft / 2) continue;
                bool peak = true;
                for (int d = 1; d <= 3 && peak; d++) peak = Level(k) >= Level(k - d) && Level(k) >= Level(k + d);
                double around = 0;
                for (int d = 10; d <= 20; d++) around += (Level(k - d) + Level(k + d)) / 22;
                if (peak && Level(k) >= 2 * around) (worst, at) = (Level(k), f);
            }
            yield return (worst <= 0 ? 200 : 20 * Math.Log10(fundamental / worst), at);
        }
    }

    static void Fft(Complex[] x)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var a = x[i + k];
                    var b = x[i + k + len / 2] * u;
                    x[i + k] = a + b;
                    x[i + k + len / 2] = a - b;
                    u *= w;
                }
            }
        }
    }

    /// <summary>The meter reads as a loudness meter does: a 1 kHz tone at -20 dBFS on both channels is -20 LUFS, silence is nothing, and gaps do not count.</summary>
    [Fact]
    public void TheMeterReadsKnownSignals()
    {
        const int rate = Synth.SampleRate;
        var tone = Enumerable.Range(0, rate).Select(i => 0.1f * MathF.Sin(2 * MathF.PI * 1000 * i / rate)).ToArray();
        Assert.Equal(-20, Loudness.Sounding(tone), 0.2);
        Assert.Equal(-20, Loudness.Integrated(tone, tone, rate), 0.2);
        Assert.Equal(double.NegativeInfinity, Loudness.Sounding(new float[rate]));
        // Half of it silent: the sounding part reads the same, the integrated loudness gates the silence out.
        var half = tone.Concat(new float[rate]).ToArray();
        Assert.Equal(-20, Loudness.Sounding(half), 0.2);
        // (Averaged over the whole, the silence would make it -23; only the blocks across the edge count part of it.)
        Assert.InRange(Loudness.Integrated(half, half, rate), -21, -20);
        // The high shelf: about 3.3 dB more at 8 kHz than at 1 kHz (4 dB above the shelf, 0.7 already at 1 kHz).
        var high = Enumerable.Range(0, rate).Select(i => 0.1f * MathF.Sin(2 * MathF.PI * 8000 * i / rate)).ToArray();
        Assert.InRange(Loudness.Sounding(high), -17.2, -16.2);
    }

    [Fact]
    public void TheSoundsCommandWritesEveryClipAsTheSamplesTheGamePlays()
    {
        var written = Written();
        Assert.Equal(ClipBook.Tunes.Count, written.Count);
        var synth = new Synth();
        foreach (var (clip, tune) in ClipBook.Tunes)
        {
            var (rate, pcm) = written[clip];
            Assert.Equal(Synth.SampleRate, rate);
            Assert.Equal(Synth.ToPcm16(synth.Render(tune)), pcm);
        }
    }
}
