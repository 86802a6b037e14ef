using System.Numerics;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Headless;

/// <summary>
/// Runs a game without a window or sound: a fixed step, a seeded random source, an in-memory
/// store that can be pre-filled, recorded audio, ads and app services, and a scripted pointer
/// that presses named objects through the real picking. The clock advances once per frame.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Services for a headless game: seeded random, in-memory store, recorded audio, ads and app services (record: false keeps no records).</summary>
    public static Services CreateServices(long seed = 1, MemoryStore? store = null, bool record = true) => new()
    {
        Random = new SeededRandom(seed),
        Store = store ?? new MemoryStore(),
        App = new RecordingApp { Enabled = record },
        Audio = new RecordingAudio { Enabled = record },
        Ads = new RecordingAdsSdk { Enabled = record },
    };

    /// <summary>Builds the host around a runtime made by the caller (the game decides its own board).</summary>
    public HeadlessHost(Services services, Func<Services, Runtime> start, float step = 1f / 60f)
    {
        Store = services.Store as MemoryStore ?? new MemoryStore();
        Audio = services.Audio as RecordingAudio ?? new RecordingAudio();
        App = services.App as RecordingApp ?? new RecordingApp();
        Ads = services.Ads as RecordingAdsSdk ?? new RecordingAdsSdk();
        Step = step;
        Runtime = start(services);
    }

    public Runtime Runtime { get; }
    public MemoryStore Store { get; }
    public RecordingAudio Audio { get; }
    public RecordingApp App { get; }
    public RecordingAdsSdk Ads { get; }
    public readonly ScriptedPointer Pointer = new();
    public float Step;
    /// <summary>Called after every frame: for watchers that read the game's state between ticks (a recorder), never inside them.</summary>
    public Action? AfterFrame;

    public long Frame => Runtime.FrameCount;

    /// <summary>
    /// One frame, the one frame driver of every headless run (tests, replays, the simulator, the
    /// soak): the next frame of input queued on the scripted pointer (none when the queue is
    /// empty), then the runtime's frame.
    /// </summary>
    public void RunFrame()
    {
        Pointer.Apply(Runtime.Pointer);
        Runtime.RunFrame(Step);
        AfterFrame?.Invoke();
    }

    public void RunFrames(long n)
    {
        for (long i = 0; i < n; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it did not within max frames.</summary>
    public bool RunUntil(Func<bool> condition, long maxFrames)
    {
        for (long i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>The window point over the centre of a named object, or null when it is not in the scene.</summary>
    public Vector2? ScreenPointOf(string name) => Runtime.ScreenPointOf(name);

    /// <summary>Mouse press on a named object's centre in the next frame, release in the one after. False when it is not in the scene.</summary>
    public bool Press(string name)
    {
        var p = ScreenPointOf(name);
        if (p is null) return false;
        Pointer.Press(p.Value);
        return true;
    }

    /// <summary>Mouse held on a named object's centre for n frames, then released.</summary>
    public bool Hold(string name, int frames)
    {
        var p = ScreenPointOf(name);
        if (p is null) return false;
        Pointer.Hold(p.Value, frames);
        return true;
    }
}
