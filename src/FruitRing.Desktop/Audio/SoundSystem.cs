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
    }

    sealed class Playing
    {
        public AudioSource Source = null!;
        public Clip Clip = null!;
        public Sound Alias;
        public Music Music;
        public bool IsMusic;
        public float Left;
    }

    readonly bool ready;
    bool disposed;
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

    SoundSystem(bool ready)
    {
        this.ready = ready;
        foreach (var name in Clips.All) clips[name] = Make(ClipBook.Get(name));
    }

    public static SoundSystem Open(TextWriter notices)
    {
        AlsaQuiet.Apply();
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool ok = IsAudioDeviceReady();
        if (!ok) notices.WriteLine("fruitring: no audio device; playing without sound");
        return new SoundSystem(ok);
    }

    /// <summary>A sound system without a device: sources play silently and one-shots still end on time.</summary>
    public static SoundSystem Silent() => new(false);

    /// <summary>Sources playing now.</summary>
    public int Active => active.Count;

    Clip Make(Tune tune)
    {
        var samples = Synth.Render(tune);
        var clip = new Clip { Seconds = samples.Length / (float)Synth.SampleRate, Loop = tune.Loop };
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
        if (source.Clip is null) return;
        var v = VoiceOf(source, ClipOf(source.Clip), source.Clip);
        v.Left = v.Clip.Seconds;
        if (ready)
        {
            if (v.IsMusic)
            {
                v.Music.Looping = source.Loop;
                StopMusicStream(v.Music);
                PlayMusicStream(v.Music);
            }
            else PlaySound(v.Alias);
        }
        active.Add(v);
        ApplyVolume(v);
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
        float vol = MutedAll || v.Source.Mute ? 0 : 1;
        if (v.IsMusic) SetMusicVolume(v.Music, vol);
        else SetSoundVolume(v.Alias, vol);
    }

    /// <summary>Once per displayed frame: feeds the streams, follows Loop and Mute, and ends finished one-shots.</summary>
    public void Update(float elapsed)
    {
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

    public void Dispose()
    {
        if (!ready || disposed) return;
        disposed = true;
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
