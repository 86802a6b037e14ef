using System.Runtime.InteropServices;
using FruitRing.Game;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Audio;

/// <summary>
/// Plays the audio sources: every clip synthesized once at start-up, mixed by the <see cref="Mixer"/>
/// into one stereo stream that the device pulls on its own thread. Each source plays its own voice
/// per clip, so sources never cut each other off; a visible object's sound comes from where it
/// stands (the ring's lamps around, the reel right of the middle). Honours Loop and Mute, and clears
/// IsPlaying when a one-shot ends. Without an audio device it runs silent and still times the
/// one-shots.
/// <para>
/// Nothing stops dead: a stop, a mute, a volume change and the end all fade over
/// <see cref="Mixer.FadeSeconds"/>, and the mixer's limiter keeps the mix under -1 dBFS. A device
/// that stops taking sound (its server gone) is noticed by the mix standing still: the game then
/// plays on silently and says so once.
/// </para>
/// </summary>
public sealed unsafe class SoundSystem : IAudioSink, IDisposable
{
    sealed class Playing
    {
        public AudioSource Source = null!;
        public string Clip = "";
        public float[] Samples = [];
        public Mixer.Voice? Voice;
        public float Left;
        /// <summary>When it was started, in seconds of the clock.</summary>
        public double Started;
    }

    /// <summary>The device's callback: fill so many stereo frames.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void FillFrames(void* buffer, uint frames);

    /// <summary>The mix standing still this long while the game runs means the device has stopped taking sound.</summary>
    const float StallSeconds = 3f;
    /// <summary>How far a visible object's sound is placed off the middle at most, and the distance (scene units) at which it gets there.</summary>
    const float PanWidth = 0.35f, PanReach = 100;
    /// <summary>The sound library's pan law sets a stream in the middle 3.3 dB down on each side (0.6875); this brings it back to full.</summary>
    const float MiddleGain = 1 / 0.6875f;
    /// <summary>What the device may still hold when the end's fade is over, before it closes.</summary>
    const int DrainMilliseconds = 120;

    bool ready;
    bool disposed;
    readonly Mixer mixer;
    readonly FillFrames? fill;
    AudioStream stream;
    /// <summary>The mix's frame count when last seen moving, and when (seconds of the clock).</summary>
    long framesSeen;
    double movedAt;
    bool stalled;
    bool silentLogged;
    bool mutedBefore;
    readonly TextWriter? notices;
    readonly Action<string>? log;
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    readonly Dictionary<string, (float[] Samples, bool Loop)> clips = new();
    readonly Synth synth = new();
    readonly List<Playing> active = new();

    /// <summary>M: everything silent, every source keeps running.</summary>
    public bool MutedAll
    {
        get;
        set
        {
            field = value;
            Apply();
        }
    }

    /// <summary>The volume as the player sets it, 0 to 100 percent; see <see cref="VolumeSteps"/> for what a percent sounds like.</summary>
    public int VolumePercent
    {
        get;
        set
        {
            value = Math.Clamp(value, 0, VolumeSteps.Full);
            if (value == field) return;
            field = value;
            Log(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"volume {value}"));
            Apply();
        }
    } = VolumeSteps.Full;

    SoundSystem(bool ready, TextWriter? notices = null, Action<string>? log = null)
    {
        this.notices = notices;
        this.log = log;
        foreach (var name in Clips.All) ClipOf(name);
        mixer = new Mixer(1);
        if (!ready) return;
        stream = LoadAudioStream(Synth.SampleRate, 32, 2);
        fill = Fill;
        SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(fill));
        SetAudioStreamVolume(stream, MiddleGain);
        PlayAudioStream(stream);
        this.ready = true;
    }

    void Fill(void* buffer, uint frames) => mixer.Fill(new Span<float>(buffer, (int)frames * 2));

    /// <summary>Opens the sound device; <paramref name="log"/>, when given, gets a line for every clip started and stopped ("sound CLIP at SECONDS").</summary>
    public static SoundSystem Open(TextWriter notices, Action<string>? log = null)
    {
        AlsaQuiet.Apply();
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool ok = IsAudioDeviceReady();
        if (!ok) notices.WriteLine("fruitring: no audio device; playing without sound");
        return new SoundSystem(ok, notices, log);
    }

    /// <summary>A sound system without a device: sources play silently and one-shots still end on time.</summary>
    public static SoundSystem Silent() => new(false);

    /// <summary>Sources playing now.</summary>
    public int Active => active.Count;

    /// <summary>False once the device has stopped taking sound (or there was none): the game plays on silently.</summary>
    public bool Sounding => ready;

    /// <summary>Set once the device stopped taking sound during the game; shown to the player.</summary>
    public string? Lost { get; private set; }

    (float[] Samples, bool Loop) ClipOf(string name)
    {
        if (!clips.TryGetValue(name, out var c))
        {
            var tune = ClipBook.Get(name);
            clips[name] = c = (synth.Render(tune), tune.Loop);
        }
        return c;
    }

    /// <summary>Where a source's sound comes from: a visible object's place across the cabinet, else the middle.</summary>
    static float PanOf(AudioSource source) =>
        source.Owner.HasRenderer ? PanWidth * Math.Clamp((source.Owner.Position.X - Cabinet.FrameWidth / 2) / PanReach, -1, 1) : 0;

    public void Play(AudioSource source)
    {
        Stop(source);
        if (source.Clip is null) return;
        var (samples, _) = ClipOf(source.Clip);
        var p = new Playing { Source = source, Clip = source.Clip, Samples = samples, Left = samples.Length / (float)Synth.SampleRate, Started = clock.Elapsed.TotalSeconds };
        if (ready) p.Voice = mixer.Start(samples, source.Loop, PanOf(source), !source.Mute);
        active.Add(p);
        Log("sound " + source.Clip);
    }

    /// <summary>A line of the sound log: what, and when in seconds since the sound system opened.</summary>
    void Log(string what) => log?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} at {clock.Elapsed.TotalSeconds:F3}"));

    public void Stop(AudioSource source)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var p = active[i];
            if (p.Source != source) continue;
            if (p.Voice is { } v) mixer.Stop(v);
            active.RemoveAt(i);
            Log("stop " + p.Clip);
        }
    }

    /// <summary>The master gain: the volume's, or nothing while muted.</summary>
    void Apply() => mixer.SetMaster(MutedAll ? 0 : VolumeSteps.Gain(VolumePercent));

    /// <summary>Once per displayed frame: follows Loop and Mute, ends finished one-shots, and watches the device.</summary>
    public void Update(float elapsed)
    {
        double now = clock.Elapsed.TotalSeconds;
        long mixed = mixer.Frames;
        if (mixed != framesSeen)
        {
            framesSeen = mixed;
            movedAt = now;
            // A device taken for lost that takes sound again was only held up: sound is back.
            if (stalled)
            {
                stalled = false;
                ready = true;
                Lost = null;
                notices?.WriteLine("fruitring: the sound device is back");
            }
        }
        else if (ready && now - movedAt > StallSeconds) DeviceStopped();
        if (MutedAll != mutedBefore)
        {
            mutedBefore = MutedAll;
            silentLogged = false;
            Log(MutedAll ? "mute on" : "mute off");
        }
        if (MutedAll && !silentLogged && (!ready || mixer.Master == 0))
        {
            silentLogged = true;
            Log("silent");
        }
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var p = active[i];
            var s = p.Source;
            bool finished;
            if (ready && p.Voice is { } v)
            {
                mixer.Follow(v, s.Loop, !s.Mute);
                finished = mixer.HasEnded(v);
            }
            else
            {
                p.Left -= elapsed;
                finished = p.Left <= 0;
                if (finished && s.Loop) { p.Left += p.Samples.Length / (float)Synth.SampleRate; finished = false; }
            }
            if (!finished) continue;
            // Timed by the clock while the device was lost: should it come back, this voice is over.
            if (p.Voice is { } left) mixer.Stop(left);
            s.IsPlaying = false;
            active.RemoveAt(i);
        }
    }

    /// <summary>
    /// The device takes no more sound: every source goes on silently, timed by the clock, and the
    /// player is told. Should the mix move again after all (a device only held up), sound comes back.
    /// </summary>
    void DeviceStopped()
    {
        ready = false;
        stalled = true;
        Lost = "the sound device stopped; playing on without sound";
        notices?.WriteLine("fruitring: " + Lost);
        double now = clock.Elapsed.TotalSeconds;
        foreach (var p in active) p.Left = MathF.Max(0, p.Samples.Length / (float)Synth.SampleRate - (float)(now - p.Started));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!ready) return;
        Log("end");
        // The sound fades out before the device closes, so the end does not click.
        mixer.SetMaster(0);
        for (var wait = System.Diagnostics.Stopwatch.StartNew(); mixer.Master > 0 && wait.ElapsedMilliseconds < 500;) Thread.Sleep(5);
        Thread.Sleep(DrainMilliseconds);
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
        GC.KeepAlive(fill);
    }
}
