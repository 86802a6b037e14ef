namespace FruitRing.Desktop.Tests.Audio;

/// <summary>A stereo recording: its channels, and the two mixed to one as a mono listener hears them.</summary>
sealed class Recorded(short[] interleaved)
{
    public short[] Left { get; } = [.. interleaved.Where((_, i) => i % 2 == 0)];
    public short[] Right { get; } = [.. interleaved.Where((_, i) => i % 2 == 1)];
    public short[] Mono => [.. Left.Zip(Right, (l, r) => (short)((l + r) / 2))];
    public int Length => Left.Length;

    static float[] Floats(short[] s) => [.. s.Select(x => x / 32768f)];

    /// <summary>The integrated loudness (LUFS) and the peak (dBFS) of the whole recording.</summary>
    public (double Lufs, double PeakDb) Levels()
    {
        int peak = Math.Max(Heard.Peak(Left), Heard.Peak(Right));
        return (FruitRing.Desktop.Audio.Loudness.Integrated(Floats(Left), Floats(Right), AudioServer.Rate), Heard.Db(peak / 32768.0));
    }
}
