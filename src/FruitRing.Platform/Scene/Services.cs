using System.Numerics;

namespace FruitRing.Platform.Scene;

/// <summary>Persistent integers keyed by text.</summary>
public interface IIntStore
{
    bool HasKey(string key);
    /// <summary>The stored value, or 0 when the key is missing.</summary>
    int GetInt(string key);
    void SetInt(string key, int value);
}

/// <summary>A store that lives in memory only; can be pre-filled.</summary>
public sealed class MemoryStore : IIntStore
{
    public readonly Dictionary<string, int> Values = new();
    public int Writes;

    public bool HasKey(string key) => Values.ContainsKey(key);
    public int GetInt(string key) => Values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        Values[key] = value;
        Writes++;
    }
}

/// <summary>Uniform random integers.</summary>
public interface IRandomSource
{
    /// <summary>A uniform random integer x with min ≤ x &lt; max.</summary>
    int Range(int min, int max);
}

/// <summary>A small seeded generator (xoshiro128**), the same sequence on every machine.</summary>
public sealed class SeededRandom : IRandomSource
{
    uint s0, s1, s2, s3;

    public SeededRandom(long seed)
    {
        ulong z = (ulong)seed;
        s0 = (uint)SplitMix(ref z); s1 = (uint)SplitMix(ref z);
        s2 = (uint)SplitMix(ref z); s3 = (uint)SplitMix(ref z);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)(max - min);
        // Lemire's multiply-and-reject: unbiased for every span.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)(-span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return min + (int)(m >> 32);
    }
}

public enum RuntimePlatform { WindowsEditor, OSXEditor, LinuxDesktop, WindowsDesktop, OSXDesktop, Headless, Android, IPhone }

/// <summary>Application services: screen awake, quit, platform, debug log, build flag, asset release.</summary>
public interface IAppServices
{
    void KeepScreenOn();
    void Quit();
    RuntimePlatform Platform { get; }
    void Log(string line);
    bool IsDebugBuild { get; }
    void ReleaseUnusedAssets();
}

/// <summary>App services that only record what was asked of them.</summary>
public sealed class RecordingApp : IAppServices
{
    public readonly List<string> LogLines = new();
    public bool QuitRequested;
    public bool ScreenKeptOn;
    public int AssetReleases;
    public bool LogToConsole;
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Headless;
    public bool IsDebugBuild { get; set; }

    public void KeepScreenOn() => ScreenKeptOn = true;
    public void Quit() => QuitRequested = true;
    public void ReleaseUnusedAssets() => AssetReleases++;

    /// <summary>When false no line is kept (long simulations log a line per reel win).</summary>
    public bool Enabled = true;

    public void Log(string line)
    {
        if (Enabled) LogLines.Add(line);
        if (LogToConsole) Console.Error.WriteLine(line);
    }
}
