using System.Collections.Immutable;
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
public sealed class PadKeys(IKeys keyboard, IPad pad, KeyMap? keyMap = null) : IKeys
{
    /// <summary>Each pad button of a key map and the key it stands for (the first plain key of what it does), with its printed name.</summary>
    public static ImmutableArray<(GamepadButton Button, KeyboardKey Key, string Name)> MapOf(KeyMap map) =>
        [.. map.Pad.Select(p => (p.Button, Key: FirstKey(map, p.Does), p.Does)).Where(p => p.Key is not null)
            .Select(p => (p.Button, p.Key!.Value, ControlsHelp.PadName(p.Button)))];

    static KeyboardKey? FirstKey(KeyMap map, Control c)
    {
        foreach (var k in map.KeysOf(c))
            if (!k.Alt) return k.Key;
        return null;
    }

    /// <summary>The standard map's pad buttons that stand for keys.</summary>
    public static readonly ImmutableArray<(GamepadButton Button, KeyboardKey Key, string Name)> Map = MapOf(KeyMap.Standard);

    /// <summary>The button that bets on the chosen slot, and the direction pad's two that choose it.</summary>
    public static readonly GamepadButton Bet = KeyMap.Standard.PadOf(Control.BetChosen)[0];
    static readonly GamepadButton Left = KeyMap.Standard.PadOf(Control.SlotLeft)[0], Right = KeyMap.Standard.PadOf(Control.SlotRight)[0];

    /// <summary>The pad buttons of this pad's map, each standing for its control's first key as set: a pad button follows its key.</summary>
    readonly ImmutableArray<(GamepadButton Button, KeyboardKey Key, string Name)> buttons = keyMap is null ? Map : MapOf(keyMap);

    /// <summary>The key that bets on each slot 0..8.</summary>
    readonly ImmutableArray<KeyboardKey> slotKeys =
        [.. Enumerable.Range(0, 9).Select(k => FirstKey(keyMap ?? KeyMap.Standard, Control.Bet1 + k) ?? KeyboardKey.Null)];

    /// <summary>The bet slot the direction pad has chosen, 0..8.</summary>
    public int Slot { get; private set; }

    /// <summary>Whether a pad is connected (the chosen slot is then shown).</summary>
    public bool PadAvailable => pad.Available;

    /// <summary>Once per frame, after the keyboard's own poll and before any key is asked about.</summary>
    public void Poll()
    {
        if (pad.Pressed(Left)) Slot = (Slot + 8) % 9;
        if (pad.Pressed(Right)) Slot = (Slot + 1) % 9;
    }

    KeyboardKey SlotKey(int slot) => slotKeys[slot];

    public bool Pressed(KeyboardKey key)
    {
        if (keyboard.Pressed(key)) return true;
        if (key == SlotKey(Slot) && pad.Pressed(Bet)) return true;
        foreach (var (button, k, _) in buttons)
            if (k == key && pad.Pressed(button)) return true;
        return false;
    }

    public bool Down(KeyboardKey key)
    {
        if (keyboard.Down(key)) return true;
        if (key == SlotKey(Slot) && pad.Down(Bet)) return true;
        foreach (var (button, k, _) in buttons)
            if (k == key && pad.Down(button)) return true;
        return false;
    }
}
