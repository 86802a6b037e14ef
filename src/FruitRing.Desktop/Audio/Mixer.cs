namespace FruitRing.Desktop.Audio;

/// <summary>
/// The one stereo stream the sound device plays: the clips sounding now, mixed on the device's
/// own thread, so a slow frame never starves the sound. Nothing changes at once: a voice stopped
/// or muted, the master volume and the mute all move over <see cref="FadeSeconds"/>, so no change
/// clicks. A limiter that looks <see cref="Lookahead"/> samples ahead keeps every sample under
/// <see cref="Ceiling"/>: it lowers the gain smoothly before a peak and lets it back slowly.
/// </summary>
public sealed class Mixer
{
    public const int Rate = Synth.SampleRate;
    /// <summary>No sample of the mix passes this: -1.1 dBFS, a little under -1 dBFS for the rounding to 16 bits on the way.</summary>
    public const float Ceiling = 0.88f;
    /// <summary>Every stop, mute, volume change and the end fade over this long.</summary>
    public const float FadeSeconds = 0.015f;
    const int FadeFrames = (int)(FadeSeconds * Rate);
    /// <summary>How far ahead the limiter sees (1.5 ms), and so how long it takes to bring the gain down.</summary>
    public const int Lookahead = 64;
    /// <summary>How fast the limiter's gain comes back after a peak: from nothing to full in 0.1 s.</summary>
    const float ReleasePerFrame = 1f / (0.1f * Rate);

    /// <summary>A clip sounding in the mix; its fields change under the mixer's lock only.</summary>
    public sealed class Voice
    {
        internal readonly float[] Samples;
        internal int Position;
        internal bool Loop;
        internal float Gain, Target, Left, Right;
        internal bool Stopping;
        /// <summary>A one-shot played to its end, or a stopped voice faded out: it has left the mix.</summary>
        internal bool Ended;

        internal Voice(float[] samples, bool loop, float pan, bool audible)
        {
            Samples = samples;
            Loop = loop;
            Gain = Target = audible ? 1 : 0;
            // Equal power, the middle at full level on both sides.
            double angle = Math.PI / 4 * (1 + Math.Clamp(pan, -1, 1));
            Left = (float)(Math.Cos(angle) * Math.Sqrt(2));
            Right = (float)(Math.Sin(angle) * Math.Sqrt(2));
        }
    }

    readonly Lock gate = new();
    readonly List<Voice> voices = new();
    float master, masterTarget, masterStep;
    // The limiter: the delayed samples, the gains each would need, the smoothed gain and its running box.
    readonly float[] delayL = new float[Lookahead], delayR = new float[Lookahead], need = new float[Lookahead], box = new float[Lookahead];
    int ring;
    float released = 1;
    double boxSum = Lookahead;
    long frames;

    public Mixer(float master)
    {
        this.master = masterTarget = master;
        Array.Fill(need, 1f);
        Array.Fill(box, 1f);
    }

    /// <summary>Frames mixed so far: stands still when the device has stopped taking sound.</summary>
    public long Frames => Interlocked.Read(ref frames);

    /// <summary>The master gain now (the volume and the mute, as far as their fades have come).</summary>
    public float Master { get { lock (gate) return master; } }

    /// <summary>Voices in the mix.</summary>
    public int Count { get { lock (gate) return voices.Count; } }

    /// <summary>Moves the master gain (volume times mute) to <paramref name="gain"/> over the fade (at once when nothing sounds).</summary>
    public void SetMaster(float gain)
    {
        lock (gate)
        {
            masterTarget = gain;
            masterStep = MathF.Abs(gain - master) / FadeFrames;
            // Nothing sounding: nothing to fade, the new gain holds at once.
            if (voices.Count == 0) master = gain;
        }
    }

    /// <summary>Starts a clip from its first sample, placed at <paramref name="pan"/> (-1 left, 1 right).</summary>
    public Voice Start(float[] samples, bool loop, float pan, bool audible)
    {
        var v = new Voice(samples, loop, pan, audible);
        lock (gate) voices.Add(v);
        return v;
    }

    /// <summary>Fades the voice out and lets it go.</summary>
    public void Stop(Voice v)
    {
        lock (gate)
        {
            v.Stopping = true;
            v.Target = 0;
        }
    }

    /// <summary>Follows the source: whether it loops, and whether it is heard (a muted source fades).</summary>
    public void Follow(Voice v, bool loop, bool audible)
    {
        lock (gate)
        {
            v.Loop = loop;
            if (!v.Stopping) v.Target = audible ? 1 : 0;
        }
    }

    public bool HasEnded(Voice v)
    {
        lock (gate) return v.Ended;
    }

    /// <summary>Fills interleaved stereo frames: the voices, the master gain, the limiter. Called on the device's thread.</summary>
    public void Fill(Span<float> stereo)
    {
        int count = stereo.Length / 2;
        lock (gate)
        {
            for (int f = 0; f < count; f++)
            {
                float l = 0, r = 0;
                for (int i = voices.Count - 1; i >= 0; i--)
                {
                    var v = voices[i];
                    if (v.Gain != v.Target) v.Gain = v.Gain < v.Target ? MathF.Min(v.Target, v.Gain + 1f / FadeFrames) : MathF.Max(v.Target, v.Gain - 1f / FadeFrames);
                    float s = v.Samples[v.Position] * v.Gain;
                    l += s * v.Left;
                    r += s * v.Right;
                    if (++v.Position >= v.Samples.Length)
                    {
                        if (v.Loop) v.Position = 0;
                        else v.Ended = true;
                    }
                    if (v.Stopping && v.Gain == 0) v.Ended = true;
                    if (v.Ended) voices.RemoveAt(i);
                }
                if (master != masterTarget) master = master < masterTarget ? MathF.Min(masterTarget, master + masterStep) : MathF.Max(masterTarget, master - masterStep);
                (stereo[2 * f], stereo[2 * f + 1]) = Limit(l * master, r * master);
            }
        }
        Interlocked.Add(ref frames, count);
    }

    /// <summary>
    /// One frame through the limiter, out <see cref="Lookahead"/> - 1 frames later. The gain each
    /// frame needs, its least over the window ahead, eased back up by the release and averaged over
    /// the window: that average has reached the least need by the time the loud frame comes out.
    /// </summary>
    (float L, float R) Limit(float l, float r)
    {
        float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
        need[ring] = peak > Ceiling ? Ceiling / peak : 1;
        float least = 1;
        foreach (var n in need) least = MathF.Min(least, n);
        released = MathF.Min(least, released + ReleasePerFrame);
        boxSum += released - box[ring];
        box[ring] = released;
        float gain = MathF.Min(1, (float)(boxSum / Lookahead));
        // The oldest frame in the window leaves now.
        int oldest = (ring + 1) % Lookahead;
        float outL = Math.Clamp(delayL[oldest] * gain, -Ceiling, Ceiling), outR = Math.Clamp(delayR[oldest] * gain, -Ceiling, Ceiling);
        delayL[ring] = l;
        delayR[ring] = r;
        ring = oldest;
        return (outL, outR);
    }
}
