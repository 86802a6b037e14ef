namespace FruitRing.Platform.Scene;

/// <summary>Receives what audio sources do; a host turns it into sound, or records it.</summary>
public interface IAudioSink
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
}

/// <summary>One audio source of an object. Clips are named ids that the host turns into sound.</summary>
public sealed class AudioSource
{
    public AudioSource(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public string? Clip;
    public bool Loop;
    public bool Mute;
    /// <summary>Set by Play, cleared by Stop or by the host when a one-shot clip has finished.</summary>
    public bool IsPlaying;

    public void Play()
    {
        IsPlaying = true;
        Owner.Runtime.Audio.Play(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        Owner.Runtime.Audio.Stop(this);
    }
}

/// <summary>Plays nothing.</summary>
public sealed class SilentAudio : IAudioSink
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
}

/// <summary>Records every play and stop with the frame it happened in; for tests and headless runs.</summary>
public sealed class RecordingAudio : IAudioSink
{
    public readonly record struct Event(long Frame, string Object, string? Clip, bool Played, bool Loop, bool Mute);

    public readonly List<Event> Events = new();
    /// <summary>When false nothing is kept (long simulations).</summary>
    public bool Enabled = true;

    public void Play(AudioSource source)
    {
        if (Enabled) Events.Add(new Event(source.Owner.Runtime.FrameCount, source.Owner.Name, source.Clip, true, source.Loop, source.Mute));
    }

    public void Stop(AudioSource source)
    {
        if (Enabled) Events.Add(new Event(source.Owner.Runtime.FrameCount, source.Owner.Name, source.Clip, false, source.Loop, source.Mute));
    }

    public IEnumerable<string?> PlayedClips(string objectName) =>
        Events.Where(e => e.Played && e.Object == objectName).Select(e => e.Clip);
}
