namespace FruitRing.Desktop.Audio;

/// <summary>
/// Loudness as a listener weighs it: the samples through the K-weighting of broadcast loudness
/// meters (a high shelf of +4 dB above about 1.5 kHz, a high-pass near 38 Hz), their power in LUFS.
/// A mono clip counts as played on both channels, as the game plays a clip from the middle.
/// </summary>
public static class Loudness
{
    /// <summary>A 10 ms window quieter than this (dBFS, unweighted) is silence between notes, not part of a clip's sound.</summary>
    public const double SilenceDb = -50;
    const double Offset = -0.691;

    /// <summary>One section of a biquad filter, coefficients normalised by a0.</summary>
    readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2);

    static (Biquad Shelf, Biquad HighPass) KWeighting(int rate)
    {
        // The shelf: +4 dB above 1,500 Hz, Q 1/sqrt 2.
        double a = Math.Pow(10, 4.0 / 40), w = 2 * Math.PI * 1500 / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 / Math.Sqrt(2)), sq = 2 * Math.Sqrt(a) * alpha;
        double a0 = (a + 1) - (a - 1) * cos + sq;
        var shelf = new Biquad(
            a * ((a + 1) + (a - 1) * cos + sq) / a0, -2 * a * ((a - 1) + (a + 1) * cos) / a0, a * ((a + 1) + (a - 1) * cos - sq) / a0,
            2 * ((a - 1) - (a + 1) * cos) / a0, ((a + 1) - (a - 1) * cos - sq) / a0);
        // The high-pass: 38 Hz, Q 0.5.
        w = 2 * Math.PI * 38 / rate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * 0.5);
        a0 = 1 + alpha;
        var high = new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
        return (shelf, high);
    }

    /// <summary>The samples K-weighted and squared.</summary>
    public static double[] WeightedPower(ReadOnlySpan<float> samples, int rate)
    {
        var (shelf, high) = KWeighting(rate);
        var power = new double[samples.Length];
        double s1 = 0, s2 = 0, sy1 = 0, sy2 = 0, h1 = 0, h2 = 0, hy1 = 0, hy2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double y = shelf.B0 * x + shelf.B1 * s1 + shelf.B2 * s2 - shelf.A1 * sy1 - shelf.A2 * sy2;
            s2 = s1; s1 = x; sy2 = sy1; sy1 = y;
            double z = high.B0 * y + high.B1 * h1 + high.B2 * h2 - high.A1 * hy1 - high.A2 * hy2;
            h2 = h1; h1 = y; hy2 = hy1; hy1 = z;
            power[i] = z * z;
        }
        return power;
    }

    public static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : Offset + 10 * Math.Log10(meanSquare);

    /// <summary>
    /// The loudness of a mono clip's sounding part (its 10 ms windows above <see cref="SilenceDb"/>), as
    /// played on both channels: the level a player hears while it sounds, however long its gaps.
    /// </summary>
    public static double Sounding(ReadOnlySpan<float> mono, int rate = Synth.SampleRate)
    {
        var power = WeightedPower(mono, rate);
        int window = rate / 100;
        double sum = 0;
        long counted = 0;
        double threshold = Math.Pow(10, SilenceDb / 10);
        for (int start = 0; start < mono.Length; start += window)
        {
            int end = Math.Min(mono.Length, start + window);
            double raw = 0, weighted = 0;
            for (int i = start; i < end; i++)
            {
                raw += (double)mono[i] * mono[i];
                weighted += power[i];
            }
            if (raw / (end - start) < threshold) continue;
            sum += weighted;
            counted += end - start;
        }
        return counted == 0 ? double.NegativeInfinity : Lufs(2 * sum / counted);
    }

    /// <summary>
    /// The integrated loudness of a stereo recording, gated as loudness meters gate it: 400 ms blocks
    /// every 100 ms, those under -70 LUFS left out, then those more than 10 LU under the rest.
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int rate)
    {
        var blocks = Blocks(left, right, rate, 0.4);
        var loud = blocks.Where(b => Lufs(b) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        double gate = Lufs(loud.Average()) - 10;
        var kept = loud.Where(b => Lufs(b) > gate).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>The loudest momentary loudness (400 ms blocks) of a stereo recording.</summary>
    public static double MaxMomentary(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int rate)
    {
        var blocks = Blocks(left, right, rate, 0.4);
        return blocks.Count == 0 ? double.NegativeInfinity : Lufs(blocks.Max());
    }

    /// <summary>The mean K-weighted power of both channels, summed, in blocks of <paramref name="seconds"/> every 100 ms.</summary>
    static List<double> Blocks(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int rate, double seconds)
    {
        var l = WeightedPower(left, rate);
        var r = WeightedPower(right, rate);
        int length = (int)(seconds * rate), hop = rate / 10;
        var blocks = new List<double>();
        for (int start = 0; start + length <= l.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + length; i++) sum += l[i] + r[i];
            blocks.Add(sum / length);
        }
        return blocks;
    }
}
