using System.Runtime.InteropServices;
using FruitRing.Game;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Audio;

/// <summary>
/// Plays the audio sources: every clip synthesized once at start-up; each source gets its own
/// sound alias per one-shot clip, and its own music stream per looped clip, so sources never cut
/// each other off. Honours Loop and Mute, and clears IsPlaying when a one-shot ends. Without an
/// audio device it runs silent and still times the one-shots.
/// <para>
/// The mix never clips: while the peaks of the clips sounding together (at the master volume)
/// would add up past <see cref="Ceiling"/>, every voice is turned down alike until they fit.
/// Muting fades over <see cref="FadeSeconds"/> instead of cutting the sound, and so does the end.
/// A device that stops taking sound (its server gone) is noticed by one-shots that outlive their
/// length: the game then plays on silently and says so once.
/// </para>
/// </summary>
public sealed unsafe class SoundSystem : IAudioSink, IDisposable
{
    sealed class Clip
    {
        public Sound Sound;
        public byte* Wav;
        public int WavSize;
        public float Seconds;
        public bool Loop;
        /// <summary>The largest sample, 0 to 1.</summary>
        public float Peak;
    }

    sealed class Playing
    {
        public AudioSource Source = null!;
        public Clip Clip = null!;
        public Sound Alias;
        public Music Music;
        public bool IsMusic;
        public float Left;
        /// <summary>When it was started, in seconds of real time.</summary>
        public double Started;
    }

    /// <summary>The mix stays this far below full scale (-1 dBFS).</summary>
    public const float Ceiling = 0.891f;
    /// <summary>Muting and the end fade the sound out over this long, so nothing clicks.</summary>
    public const float FadeSeconds = 0.12f;
    /// <summary>A one-shot still playing this long after its end means the device has stopped taking sound.</summary>
    const float StallSeconds = 3f;

    bool ready;
    bool disposed;
    /// <summary>The one-shot that outlived its end when the device was taken for lost: should it end after all, the device is back.</summary>
    Playing? stalled;
    /// <summary>The mute fade: 1 sounding, 0 silent.</summary>
    float muteLevel = 1;
    /// <summary>The limiter's gain for the voices sounding now.</summary>
    float mixGain = 1;
    bool mutedBefore;
    readonly TextWriter? notices;
    readonly Action<string>? log;
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    readonly Dictionary<string, Clip> clips = new();
    readonly Dictionary<(AudioSource, string), Playing> voices = new();
    readonly List<Playing> active = new();

    /// <summary>M: everything silent, every source keeps running.</summary>
    public bool MutedAll;

    float volume = 1;
    /// <summary>The loudness of everything, 0 to 1 (the device's master volume).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            if (ready) SetMasterVolume(volume);
        }
    }

    SoundSystem(bool ready, TextWriter? notices = null, Action<string>? log = null)
    {
        this.ready = ready;
        this.notices = notices;
        this.log = log;
        foreach (var name in Clips.All) clips[name] = Make(ClipBook.Get(name));
    }

    /// <summary>Opens the sound device; <paramref name="log"/>, when given, gets a line for every clip started ("sound CLIP at SECONDS").</summary>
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

    Clip Make(Tune tune)
    {
        var samples = Synth.Render(tune);
        var clip = new Clip { Seconds = samples.Length / (float)Synth.SampleRate, Loop = tune.Loop };
        foreach (var x in samples) clip.Peak = MathF.Max(clip.Peak, MathF.Abs(x));
        if (!ready) return clip;
        var pcm = Synth.ToPcm16(samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            clip.Sound = LoadSoundFromWave(wave);
        }
        if (tune.Loop)
        {
            // The stream decodes from this memory for as long as it plays; it lives until Dispose.
            var wav = Synth.ToWav(samples);
            clip.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(clip.Wav, wav.Length));
            clip.WavSize = wav.Length;
        }
        return clip;
    }

    Clip ClipOf(string name)
    {
        if (!clips.TryGetValue(name, out var c)) clips[name] = c = Make(ClipBook.Get(name));
        return c;
    }

    Playing VoiceOf(AudioSource source, Clip clip, string name)
    {
        if (voices.TryGetValue((source, name), out var v)) return v;
        v = new Playing { Source = source, Clip = clip };
        if (ready)
        {
            if (clip.Loop)
            {
                fixed (byte* ext = ".wav\0"u8)
                    v.Music = LoadMusicStreamFromMemory((sbyte*)ext, clip.Wav, clip.WavSize);
                v.IsMusic = true;
            }
            else v.Alias = LoadSoundAlias(clip.Sound);
        }
        voices[(source, name)] = v;
        return v;
    }

    public void Play(AudioSource source)
    {
        Stop(source);
        // Nothing sounding: nothing to fade, the mute holds at once.
        if (active.Count == 0) muteLevel = MutedAll ? 0 : 1;
        if (source.Clip is null) return;
        var v = VoiceOf(source, ClipOf(source.Clip), source.Clip);
        v.Left = v.Clip.Seconds;
        v.Started = clock.Elapsed.TotalSeconds;
        active.Add(v);
        Log("sound " + source.Clip);
        // The volumes first (the mute, the limiter's share), so not one mixed chunk is louder.
        Limit();
        foreach (var a in active) ApplyVolume(a);
        if (!ready) return;
        if (v.IsMusic)
        {
            v.Music.Looping = source.Loop;
            StopMusicStream(v.Music);
            PlayMusicStream(v.Music);
            // Its first samples now, not at the next frame's update.
            UpdateMusicStream(v.Music);
        }
        else PlaySound(v.Alias);
    }

    /// <summary>A line of the sound log: what, and when in seconds since the sound system opened.</summary>
    void Log(string what) => log?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} at {clock.Elapsed.TotalSeconds:F3}"));

    /// <summary>The gain that keeps the peaks of the audible voices, added up at the master volume, below the ceiling.</summary>
    void Limit()
    {
        float sum = 0;
        foreach (var v in active)
            if (!v.Source.Mute) sum += v.Clip.Peak;
        sum *= volume * muteLevel;
        mixGain = sum > Ceiling ? Ceiling / sum : 1;
    }

    public void Stop(AudioSource source)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.Source != source) continue;
            Halt(v);
            active.RemoveAt(i);
        }
    }

    void Halt(Playing v)
    {
        if (!ready) return;
        if (v.IsMusic) StopMusicStream(v.Music);
        else StopSound(v.Alias);
    }

    void ApplyVolume(Playing v)
    {
        if (!ready) return;
        float vol = v.Source.Mute ? 0 : muteLevel * mixGain;
        if (v.IsMusic) SetMusicVolume(v.Music, vol);
        else SetSoundVolume(v.Alias, vol);
    }

    /// <summary>Once per displayed frame: feeds the streams, follows Loop and Mute, and ends finished one-shots.</summary>
    public void Update(float elapsed)
    {
        // A device taken for lost that finishes the stalled sound after all was only held up: sound is back.
        if (stalled is { } held && !IsSoundPlaying(held.Alias))
        {
            stalled = null;
            ready = true;
            Lost = null;
            notices?.WriteLine("fruitring: the sound device is back");
        }
        // The mute fades in steps of a frame or more, never in one.
        float step = elapsed <= 0 ? 0 : MathF.Min(elapsed, 1f / 60) / FadeSeconds;
        float wasLevel = muteLevel;
        muteLevel = MutedAll ? MathF.Max(0, muteLevel - step) : MathF.Min(1, muteLevel + step);
        if (wasLevel > 0 && muteLevel == 0) Log("silent");
        if (MutedAll != mutedBefore)
        {
            mutedBefore = MutedAll;
            Log(MutedAll ? "mute on" : "mute off");
        }
        Limit();
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            var s = v.Source;
            bool finished;
            if (ready)
            {
                if (v.IsMusic)
                {
                    v.Music.Looping = s.Loop;
                    UpdateMusicStream(v.Music);
                    finished = !IsMusicStreamPlaying(v.Music);
                }
                else finished = !IsSoundPlaying(v.Alias);
                // The device mixes no more: its sounds never end. Play on without it.
                if (!finished && !v.IsMusic && !s.Loop && clock.Elapsed.TotalSeconds - v.Started > v.Clip.Seconds + StallSeconds)
                {
                    DeviceStopped(v);
                    return;
                }
            }
            else
            {
                v.Left -= elapsed;
                finished = v.Left <= 0;
                if (finished && s.Loop) { v.Left += v.Clip.Seconds; finished = false; }
            }
            if (finished && s.Loop && ready)
            {
                // A one-shot clip whose source was switched to loop: start it again.
                if (v.IsMusic) PlayMusicStream(v.Music); else PlaySound(v.Alias);
                finished = false;
            }
            if (finished)
            {
                s.IsPlaying = false;
                active.RemoveAt(i);
                continue;
            }
            ApplyVolume(v);
        }
    }

    /// <summary>
    /// The device takes no more sound: every source goes on silently, timed by the clock, and the
    /// player is told. Should the held sound end after all (a device only held up), sound comes back.
    /// </summary>
    void DeviceStopped(Playing held)
    {
        ready = false;
        stalled = held;
        Lost = "the sound device stopped; playing on without sound";
        notices?.WriteLine("fruitring: " + Lost);
        foreach (var v in active) v.Left = MathF.Max(0, v.Clip.Seconds - (float)(clock.Elapsed.TotalSeconds - v.Started));
    }

    public void Dispose()
    {
        if (!ready || disposed) return;
        disposed = true;
        Log("end");
        // The sound fades out before the device closes, so the end does not click.
        if (active.Count > 0 && muteLevel > 0)
        {
            for (int i = 1; i <= 8; i++)
            {
                SetMasterVolume(volume * (1 - i / 8f));
                // The streams are fed on through the fade, or they would run dry and stop dead.
                foreach (var v in active)
                    if (v.IsMusic) UpdateMusicStream(v.Music);
                Thread.Sleep((int)(FadeSeconds * 1000 / 8));
            }
            Thread.Sleep(30);
        }
        foreach (var v in voices.Values)
        {
            if (v.IsMusic) UnloadMusicStream(v.Music);
            else UnloadSoundAlias(v.Alias);
        }
        voices.Clear();
        foreach (var c in clips.Values)
        {
            UnloadSound(c.Sound);
            if (c.Wav != null) NativeMemory.Free(c.Wav);
        }
        clips.Clear();
        CloseAudioDevice();
    }
}
