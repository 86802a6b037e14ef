using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Input;

/// <summary>The keyboard as the pointer path asks about it.</summary>
public interface IKeys
{
    /// <summary>Went down in this frame.</summary>
    bool Pressed(KeyboardKey key);
    /// <summary>Down now, or tapped during this frame.</summary>
    bool Down(KeyboardKey key);
}

/// <summary>
/// Keys pressed this frame, including taps so short that the key went down and up again between
/// two frames (the key state alone misses those).
/// </summary>
public sealed class KeyTaps : IKeys
{
    readonly int[] tapped = new int[512];

    /// <summary>Once per frame, before any key is asked about.</summary>
    public void Poll()
    {
        Array.Clear(tapped);
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (k > 0 && k < tapped.Length) tapped[k]++;
    }

    public bool Pressed(KeyboardKey key) => IsKeyPressed(key) || Taps(key) > 0;

    /// <summary>How many times the key went down since the last frame (a slow frame can gather several taps).</summary>
    public int Taps(KeyboardKey key) => Math.Max(IsKeyPressed(key) ? 1 : 0, (int)key < tapped.Length ? tapped[(int)key] : 0);

    /// <summary>Down now, or tapped during this frame.</summary>
    public bool Down(KeyboardKey key) => IsKeyDown(key) || Taps(key) > 0;
}
