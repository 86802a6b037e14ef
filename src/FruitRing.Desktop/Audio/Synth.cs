using System.Collections.Immutable;

namespace FruitRing.Desktop.Audio;

/// <summary>The voices of a track: band-limited square, 25 % pulse, triangle and sine, and filtered noise.</summary>
public enum Voice { Square, Pulse, Triangle, Sine, Noise }

/// <summary>
/// One line of a tune: a voice, its loudness, the length of a step and the steps ("C5", "F#4", "-"
/// holds, "r" rests, "x" a noise hit). <paramref name="Decay"/> is how fast a note falls after its
/// attack (seconds for the level to fall to 37 %), so a held note never drones; <paramref name="Tone"/>
/// is the corner (Hz) above which the voice's harmonics roll off (lower is softer); for noise, its colour.
/// </summary>
public readonly record struct Track(Voice Voice, float Volume, float Step, string Steps, float Decay = Synth.HeldDecay, float Tone = Synth.DefaultTone);

/// <summary>A clip: tracks played together at its role's loudness; a loop repeats without a click.</summary>
public readonly record struct Tune(bool Loop, ClipRole Role, params ImmutableArray<Track> Tracks);

/// <summary>
/// A small synthesizer. The periodic voices are read from one-period tables built from their
/// harmonics, only those below <see cref="HighestHarmonic"/>, so no note folds back into the band
/// under it however high it is; every note passes a DC blocker of its own. Every note rises over a short
/// attack, falls by its track's decay and ends at silence, so a tune cut at a step boundary loops
/// cleanly. The clip is then scaled to the loudness of its role (<see cref="ClipRoles"/>).
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;
    /// <summary>The default fall of a held note, and the default roll-off corner of the harmonics.</summary>
    public const float HeldDecay = 0.45f, DefaultTone = 5000;
    /// <summary>No harmonic is drawn at or above this (well under half the rate: nothing folds back).</summary>
    public const float HighestHarmonic = 16000;
    const float Attack = 0.004f, Release = 0.008f;
    /// <summary>The DC blocker's pole: a high-pass near 30 Hz for the notes, near 150 Hz for noise (a hit's lows are only rumble).</summary>
    const float Blocker = 0.9957f, NoiseBlocker = 0.979f;
    const int TableSize = 2048;

    readonly Dictionary<(Voice, float, float), float[]> tables = new();
    readonly float[] sine = new float[TableSize];

    public Synth()
    {
        for (int i = 0; i < TableSize; i++) sine[i] = MathF.Sin(2 * MathF.PI * i / TableSize);
    }

    public readonly record struct Note(float Start, float Length, float Frequency, Voice Voice, float Volume, float Decay, float Tone);

    /// <summary>The tune's length in seconds: its longest track.</summary>
    public static float Length(Tune t)
    {
        float len = 0;
        foreach (var tr in t.Tracks) len = MathF.Max(len, Tokens(tr.Steps).Length * tr.Step);
        return len;
    }

    static string[] Tokens(string steps) => steps.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static List<Note> Notes(Track tr)
    {
        var notes = new List<Note>();
        var tokens = Tokens(tr.Steps);
        for (int i = 0; i < tokens.Length; i++)
        {
            string tok = tokens[i];
            if (tok is "-" or "r") continue;
            int len = 1;
            while (i + len < tokens.Length && tokens[i + len] == "-") len++;
            bool hit = tok == "x";
            notes.Add(new Note(i * tr.Step, len * tr.Step, hit ? tr.Tone : Frequency(tok), hit ? Voice.Noise : tr.Voice, tr.Volume, tr.Decay, tr.Tone));
        }
        return notes;
    }

    public static List<Note> Notes(Tune t) => [.. t.Tracks.SelectMany(Notes)];

    /// <summary>Frequency of a note name such as "A4" (440 Hz), "C#5" or "Bb3".</summary>
    public static float Frequency(string name)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7];
        int n = semis["ABCDEFG".IndexOf(char.ToUpperInvariant(name[0]))];
        int i = 1;
        if (name[i] == '#') { n++; i++; }
        else if (name[i] == 'b') { n--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        int midi = 12 * (octave + 1) + n;
        return 440f * MathF.Pow(2, (midi - 69) / 12f);
    }

    /// <summary>
    /// One period of the voice at this pitch, from its harmonics below <see cref="HighestHarmonic"/>,
    /// each rolled off above <paramref name="tone"/> Hz (a gentle two-pole slope); no DC term.
    /// </summary>
    float[] Table(Voice voice, float frequency, float tone)
    {
        if (tables.TryGetValue((voice, frequency, tone), out var t)) return t;
        t = new float[TableSize];
        for (int k = 1; k * frequency < HighestHarmonic && k < TableSize / 2; k++)
        {
            // Amplitude and phase (in table steps) of harmonic k of the voice's Fourier series.
            (float a, int phase) = voice switch
            {
                Voice.Square => (k % 2 == 1 ? 4 / (MathF.PI * k) : 0, 0),
                // A 25 % pulse: 4 sin(pi k d) / (pi k) as a cosine shifted by pi k d.
                Voice.Pulse => (4 * MathF.Sin(MathF.PI * k * 0.25f) / (MathF.PI * k), TableSize / 4 - k * TableSize / 8),
                Voice.Triangle => (k % 2 == 1 ? 8 / (MathF.PI * MathF.PI * k * k) * ((k / 2) % 2 == 0 ? 1 : -1) : 0, 0),
                _ => (k == 1 ? 1 : 0, 0),
            };
            if (a == 0) continue;
            float r = k * frequency / tone;
            a /= MathF.Sqrt(1 + r * r * r * r);
            for (int i = 0; i < TableSize; i++) t[i] += a * sine[(int)(((long)k * i + phase) % TableSize + TableSize) % TableSize];
        }
        tables[(voice, frequency, tone)] = t;
        return t;
    }

    /// <summary>The tune's notes mixed, before its role's level.</summary>
    float[] RenderRaw(Tune t)
    {
        int total = Math.Max(1, (int)MathF.Round(Length(t) * SampleRate));
        var buf = new float[total];
        uint noise = 0x12345u;
        foreach (var note in Notes(t)) Play(note, buf, ref noise);
        return buf;
    }

    void Play(Note note, float[] buf, ref uint noise)
    {
        int start = (int)MathF.Round(note.Start * SampleRate);
        int end = Math.Min(buf.Length, (int)MathF.Round((note.Start + note.Length) * SampleRate));
        int n = end - start;
        if (n <= 0) return;
        var table = note.Voice == Voice.Noise ? null : Table(note.Voice, note.Frequency, note.Tone);
        float phase = 0, step = note.Frequency / SampleRate * TableSize;
        // Noise: white noise through a one-pole low-pass at the hit's colour, falling fast like a drum.
        float pole = MathF.Exp(-2 * MathF.PI * note.Frequency / SampleRate), held = 0;
        int attack = Math.Max(1, (int)(Attack * SampleRate)), release = Math.Min(n / 3, (int)(Release * SampleRate));
        float decay = note.Voice == Voice.Noise ? MathF.Min(note.Decay, 0.03f) : note.Decay;
        // The voice's own DC blocker, before the envelope, so the note still ends at silence.
        float x1 = 0, y1 = 0, pole1 = table is null ? NoiseBlocker : Blocker;
        for (int k = 0; k < n; k++)
        {
            float env = MathF.Exp(-k / (decay * SampleRate));
            if (k < attack) env *= 0.5f - 0.5f * MathF.Cos(MathF.PI * k / attack);
            int left = n - k;
            if (left < release) env *= 0.5f - 0.5f * MathF.Cos(MathF.PI * left / release);
            float v;
            if (table is null)
            {
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                float white = (noise & 0xffff) / 32768f - 1;
                held = white + pole * (held - white);
                v = held * 2;
            }
            else
            {
                int i0 = (int)phase;
                float frac = phase - i0;
                v = table[i0] + frac * (table[(i0 + 1) & (TableSize - 1)] - table[i0]);
                phase += step;
                if (phase >= TableSize) phase -= TableSize;
            }
            float y = v - x1 + pole1 * y1;
            x1 = v;
            y1 = y;
            buf[start + k] += y * env * note.Volume;
        }
    }

    /// <summary>The tune as samples, scaled to the loudness of its role.</summary>
    public float[] Render(Tune t)
    {
        var samples = RenderRaw(t);
        double now = Loudness.Sounding(samples);
        if (double.IsFinite(now))
        {
            float gain = (float)Math.Pow(10, (ClipRoles.Target(t.Role) - now) / 20);
            for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        return samples;
    }

    /// <summary>Samples as 16-bit signed integers.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767), -32767, 32767);
        return pcm;
    }

    /// <summary>A mono 16-bit WAV file of the samples.</summary>
    public static byte[] ToWav(float[] samples)
    {
        var pcm = ToPcm16(samples);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + pcm.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(pcm.Length * 2);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
