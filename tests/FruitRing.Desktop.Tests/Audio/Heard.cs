using FruitRing.Desktop.Audio;

namespace FruitRing.Desktop.Tests.Audio;

/// <summary>What a recording of the sound device holds: levels, where sound begins and ends, and where a clip's samples sound in it.</summary>
static class Heard
{
    public const int Rate = AudioServer.Rate;

    public static double Db(double amplitude) => ClipLevels.Db(amplitude);

    public static int Peak(ReadOnlySpan<short> s)
    {
        int p = 0;
        foreach (var x in s) p = Math.Max(p, Math.Abs((int)x));
        return p;
    }

    /// <summary>The RMS of a stretch, in dB below full scale.</summary>
    public static double RmsDb(ReadOnlySpan<short> s)
    {
        if (s.Length == 0) return double.NegativeInfinity;
        double sum = 0;
        foreach (var x in s) sum += (double)x * x;
        return Db(Math.Sqrt(sum / s.Length) / 32768);
    }

    /// <summary>The first sample at or after <paramref name="from"/> louder than <paramref name="db"/> dBFS, or -1.</summary>
    public static int FirstSound(short[] s, int from = 0, double db = -60)
    {
        int threshold = (int)(32768 * Math.Pow(10, db / 20));
        for (int i = Math.Max(0, from); i < s.Length; i++)
            if (Math.Abs((int)s[i]) > threshold) return i;
        return -1;
    }

    /// <summary>The last sample louder than <paramref name="db"/> dBFS before <paramref name="before"/>, or -1.</summary>
    public static int LastSound(short[] s, int before, double db = -60)
    {
        int threshold = (int)(32768 * Math.Pow(10, db / 20));
        for (int i = Math.Min(before, s.Length) - 1; i >= 0; i--)
            if (Math.Abs((int)s[i]) > threshold) return i;
        return -1;
    }

    /// <summary>
    /// Where the clip's opening sounds in the recording, searched within <paramref name="halfWidth"/>
    /// samples of <paramref name="around"/>: the offset of best normalized correlation with its
    /// first <paramref name="length"/> samples, and that correlation (1 the very samples, scaled).
    /// </summary>
    public static (int At, double Match) Find(short[] recording, short[] clip, int around, int halfWidth, int length = Rate / 10)
    {
        int n = Math.Min(length, clip.Length);
        double clipEnergy = 0;
        for (int k = 0; k < n; k++) clipEnergy += (double)clip[k] * clip[k];
        int best = -1;
        double bestMatch = double.NegativeInfinity;
        for (int at = Math.Max(0, around - halfWidth); at <= Math.Min(recording.Length - n, around + halfWidth); at++)
        {
            double dot = 0, energy = 0;
            for (int k = 0; k < n; k++)
            {
                double r = recording[at + k];
                dot += r * clip[k];
                energy += r * r;
            }
            if (energy <= 0) continue;
            double match = dot / Math.Sqrt(energy * clipEnergy);
            if (match > bestMatch) (best, bestMatch) = (at, match);
        }
        return (best, bestMatch);
    }
}
