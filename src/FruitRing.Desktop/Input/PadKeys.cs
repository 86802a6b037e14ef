using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Input;

/// <summary>A game pad as the input path asks about it.</summary>
public interface IPad
{
    /// <summary>A pad is connected.</summary>
    bool Available { get; }
    /// <summary>Went down in this frame.</summary>
    bool Pressed(GamepadButton button);
    bool Down(GamepadButton button);
}

/// <summary>The first game pad the window library sees (standard layout).</summary>
public sealed class WindowPad : IPad
{
    public bool Available => IsGamepadAvailable(0);
    public bool Pressed(GamepadButton button) => IsGamepadAvailable(0) && IsGamepadButtonPressed(0, button);
    public bool Down(GamepadButton button) => IsGamepadAvailable(0) && IsGamepadButtonDown(0, button);
}

/// <summary>
/// A standard game pad plays like the keyboard: each pad button stands for a key, so it presses
/// the same buttons through the same path (dialogs, pages and all). The left and right of the
/// direction pad choose a bet slot; the bottom face button held bets on it, like its digit key.
/// Keyboard-encoder arcade panels need nothing of this: they send keys.
/// </summary>
public sealed class PadKeys(IKeys keyboard, IPad pad) : IKeys
{
    /// <summary>Each pad button and the key it stands for, as the help page lists them.</summary>
    public static readonly (GamepadButton Button, KeyboardKey Key, string Name)[] Map =
    [
        (GamepadButton.MiddleRight, KeyboardKey.Enter, "Start"),
        (GamepadButton.RightFaceRight, KeyboardKey.Escape, "B"),
        (GamepadButton.RightFaceLeft, KeyboardKey.C, "X"),
        (GamepadButton.RightFaceUp, KeyboardKey.A, "Y"),
        (GamepadButton.LeftTrigger1, KeyboardKey.S, "LB"),
        (GamepadButton.RightTrigger1, KeyboardKey.B, "RB"),
        (GamepadButton.MiddleLeft, KeyboardKey.F1, "Select"),
        (GamepadButton.LeftTrigger2, KeyboardKey.F2, "LT"),
        (GamepadButton.RightTrigger2, KeyboardKey.Tab, "RT"),
        (GamepadButton.RightThumb, KeyboardKey.F3, "R3"),
        // The direction pad also turns the pages of the game recall.
        (GamepadButton.LeftFaceLeft, KeyboardKey.Left, "D-pad left"),
        (GamepadButton.LeftFaceRight, KeyboardKey.Right, "D-pad right"),
    ];

    /// <summary>The button that bets on the chosen slot.</summary>
    public const GamepadButton Bet = GamepadButton.RightFaceDown;

    /// <summary>The bet slot the direction pad has chosen, 0..8.</summary>
    public int Slot { get; private set; }

    /// <summary>Whether a pad is connected (the chosen slot is then shown).</summary>
    public bool PadAvailable => pad.Available;

    /// <summary>Once per frame, after the keyboard's own poll and before any key is asked about.</summary>
    public void Poll()
    {
        if (pad.Pressed(GamepadButton.LeftFaceLeft)) Slot = (Slot + 8) % 9;
        if (pad.Pressed(GamepadButton.LeftFaceRight)) Slot = (Slot + 1) % 9;
    }

    static KeyboardKey SlotKey(int slot) => KeyboardKey.One + slot;

    public bool Pressed(KeyboardKey key)
    {
        if (keyboard.Pressed(key)) return true;
        if (key == SlotKey(Slot) && pad.Pressed(Bet)) return true;
        foreach (var (button, k, _) in Map)
            if (k == key && pad.Pressed(button)) return true;
        return false;
    }

    public bool Down(KeyboardKey key)
    {
        if (keyboard.Down(key)) return true;
        if (key == SlotKey(Slot) && pad.Down(Bet)) return true;
        foreach (var (button, k, _) in Map)
            if (k == key && pad.Down(button)) return true;
        return false;
    }
}
