using FruitRing.Game;

namespace FruitRing.Desktop.Audio;

/// <summary>
/// How a generated clip measures, for reviewing the sound without listening: its length, its peak
/// (dBFS), its loudness while it sounds (LUFS, see <see cref="Loudness.Sounding"/>), its DC offset
/// (percent of full scale) and its steepest edge (the largest step between two samples, dBFS). The
/// same samples the game plays, at full volume.
/// </summary>
public readonly record struct ClipLevels(string Clip, ClipRole Role, float Seconds, double PeakDb, double Lufs, double DcPercent, double EdgeDb, bool Loop)
{
    public static double Db(double amplitude) => amplitude <= 0 ? double.NegativeInfinity : 20 * Math.Log10(amplitude);

    /// <summary>The levels of the samples as the game plays them (16-bit).</summary>
    public static ClipLevels Of(string clip, ClipRole role, short[] pcm, bool loop)
    {
        int peak = 0, edge = 0;
        double sum = 0;
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs((int)pcm[i]));
            if (i > 0) edge = Math.Max(edge, Math.Abs(pcm[i] - pcm[i - 1]));
            sum += pcm[i];
            samples[i] = pcm[i] / 32768f;
        }
        double dc = pcm.Length == 0 ? 0 : 100 * Math.Abs(sum / pcm.Length) / 32768;
        return new ClipLevels(clip, role, pcm.Length / (float)Synth.SampleRate, Db(peak / 32768.0), Loudness.Sounding(samples), dc, Db(edge / 32768.0), loop);
    }

    /// <summary>Every clip of the game, rendered as it is played.</summary>
    public static IEnumerable<(string Clip, float[] Samples, ClipLevels Levels)> All()
    {
        var synth = new Synth();
        foreach (var (clip, tune) in ClipBook.Tunes.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var samples = synth.Render(tune);
            yield return (clip, samples, Of(clip, tune.Role, Synth.ToPcm16(samples), tune.Loop));
        }
    }

    /// <summary>The four win tunes, one chosen for every win presented.</summary>
    public static readonly IReadOnlyList<string> WinTunes = [Clips.pello_bee, Clips.pello_doll, Clips.pello_flower, Clips.pello_twotiger];
}
