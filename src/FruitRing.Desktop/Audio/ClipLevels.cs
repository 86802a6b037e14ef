using System.Collections.Frozen;
using FruitRing.Game;

namespace FruitRing.Desktop.Audio;

/// <summary>
/// How loud a generated clip is, for reviewing the sound without listening: its length, its peak
/// and its loudness (RMS over its sounding part: the 10 ms windows that are not near silence), in
/// dB below full scale. The same samples the game plays.
/// </summary>
public readonly record struct ClipLevels(string Clip, float Seconds, double PeakDb, double LoudnessDb, bool Loop)
{
    /// <summary>A window quieter than this (dBFS) is silence between notes, not part of the clip's sound.</summary>
    public const double SilenceDb = -50;
    const int Window = Synth.SampleRate / 100;

    /// <summary>Clips meant to stand out from the rest: the jackpot and BAR fanfares.</summary>
    public static readonly FrozenSet<string> StandOut = new[] { FruitRing.Game.Clips.BarMusic, FruitRing.Game.Clips.Get3Bar50100 }.ToFrozenSet(StringComparer.Ordinal);

    public static double Db(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    /// <summary>The levels of the samples as the game plays them (16-bit).</summary>
    public static ClipLevels Of(string clip, short[] pcm, bool loop)
    {
        int peak = 0;
        foreach (var s in pcm) peak = Math.Max(peak, Math.Abs((int)s));
        double sum = 0;
        long counted = 0;
        for (int start = 0; start < pcm.Length; start += Window)
        {
            int end = Math.Min(pcm.Length, start + Window);
            double w = 0;
            for (int i = start; i < end; i++) w += (double)pcm[i] * pcm[i];
            if (Db(Math.Sqrt(w / (end - start)) / 32768) < SilenceDb) continue;
            sum += w;
            counted += end - start;
        }
        double rms = counted == 0 ? 0 : Math.Sqrt(sum / counted) / 32768;
        return new ClipLevels(clip, pcm.Length / (float)Synth.SampleRate, Db(peak / 32768.0), Db(rms), loop);
    }

    /// <summary>Every clip of the game, rendered as it is played.</summary>
    public static IEnumerable<(string Clip, float[] Samples, ClipLevels Levels)> All()
    {
        foreach (var (clip, tune) in ClipBook.Tunes.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var samples = Synth.Render(tune);
            yield return (clip, samples, Of(clip, Synth.ToPcm16(samples), tune.Loop));
        }
    }
}
