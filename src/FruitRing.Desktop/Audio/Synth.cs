using System.Collections.Immutable;

namespace FruitRing.Desktop.Audio;

public enum Voice { Square, Pulse, Triangle, Noise }

/// <summary>One line of a tune: a voice, its loudness, the length of a step and the steps ("C5", "F#4", "-" holds, "r" rests, "x" a noise hit).</summary>
public readonly record struct Track(Voice Voice, float Volume, float Step, string Steps);

/// <summary>A clip: tracks played together; a loop repeats without a click.</summary>
public readonly record struct Tune(bool Loop, params ImmutableArray<Track> Tracks);

/// <summary>
/// A small chip synthesizer: square, pulse, triangle and noise voices with a short attack and
/// release on every note, so every note starts and ends at silence and a tune cut at a step
/// boundary loops cleanly.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;
    const float Attack = 0.004f, Release = 0.012f, DecayTime = 0.08f, Sustain = 0.65f;

    public readonly record struct Note(float Start, float Length, float Frequency, Voice Voice, float Volume);

    /// <summary>The tune's length in seconds: its longest track.</summary>
    public static float Length(Tune t)
    {
        float len = 0;
        foreach (var tr in t.Tracks) len = MathF.Max(len, Tokens(tr.Steps).Length * tr.Step);
        return len;
    }

    static string[] Tokens(string steps) => steps.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static List<Note> Notes(Tune t)
    {
        var notes = new List<Note>();
        foreach (var tr in t.Tracks)
        {
            var tokens = Tokens(tr.Steps);
            for (int i = 0; i < tokens.Length; i++)
            {
                string tok = tokens[i];
                if (tok is "-" or "r") continue;
                int len = 1;
                while (i + len < tokens.Length && tokens[i + len] == "-") len++;
                float f = tok == "x" ? 6000 : Frequency(tok);
                notes.Add(new Note(i * tr.Step, len * tr.Step, f, tok == "x" ? Voice.Noise : tr.Voice, tr.Volume));
            }
        }
        return notes;
    }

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

    /// <summary>The tune as samples in -1..1.</summary>
    public static float[] Render(Tune t)
    {
        int total = Math.Max(1, (int)MathF.Round(Length(t) * SampleRate));
        var buf = new float[total];
        uint noise = 0x12345u;
        foreach (var note in Notes(t))
        {
            int start = (int)MathF.Round(note.Start * SampleRate);
            int end = Math.Min(total, (int)MathF.Round((note.Start + note.Length) * SampleRate));
            int n = end - start;
            if (n <= 0) continue;
            float phase = 0, step = note.Frequency / SampleRate, held = 0;
            for (int k = 0; k < n; k++)
            {
                float time = k / (float)SampleRate, left = (n - k) / (float)SampleRate;
                float env = time < Attack ? time / Attack : Sustain + (1 - Sustain) * MathF.Exp(-(time - Attack) / DecayTime);
                if (left < Release) env *= left / Release;
                float v;
                switch (note.Voice)
                {
                    case Voice.Square: v = phase < 0.5f ? 1 : -1; break;
                    case Voice.Pulse: v = phase < 0.25f ? 1 : -1; break;
                    case Voice.Triangle: v = 4 * MathF.Abs(phase - 0.5f) - 1; break;
                    default:
                        // Noise: a new random level each period of the note's rate; it decays fast, like a drum.
                        if (phase + step >= 1 || k == 0)
                        {
                            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                            held = (noise & 0xffff) / 32768f - 1;
                        }
                        v = held;
                        env *= MathF.Exp(-time / 0.03f);
                        break;
                }
                buf[start + k] += v * env * note.Volume;
                phase += step;
                if (phase >= 1) phase -= 1;
            }
        }
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * 0.6f);
        return buf;
    }

    /// <summary>Samples as 16-bit signed integers.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(samples[i] * 32767, -32767, 32767);
        return pcm;
    }

    /// <summary>A mono 16-bit WAV file of the samples, for streamed playback.</summary>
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
