using System.Collections.Frozen;
using System.Collections.Immutable;
using Raylib_cs;

namespace FruitRing.Desktop.Input;

/// <summary>
/// The one key map: each key, by the name the window library gives it ("C", "Enter", "KpAdd"; a
/// chord as "Alt+Enter"), and each pad button (by its standard-layout name) with what it does. It
/// is plain data, so another map can stand in its place; the cabinet's key presses, the window's
/// own keys, the help page, <c>--help</c>'s key list and the docs' tables all come from it.
/// </summary>
public sealed class KeyMap
{
    /// <summary>The keyboard as built: key name, what it does. Several keys may do one thing.</summary>
    public static readonly ImmutableArray<(string Key, Control Does)> StandardKeys =
    [
        ("Enter", Control.Confirm), ("Space", Control.Confirm), ("KpEnter", Control.Confirm),
        ("One", Control.Bet1), ("Two", Control.Bet2), ("Three", Control.Bet3), ("Four", Control.Bet4), ("Five", Control.Bet5),
        ("Six", Control.Bet6), ("Seven", Control.Bet7), ("Eight", Control.Bet8), ("Nine", Control.Bet9),
        ("A", Control.Auto), ("C", Control.Collect), ("B", Control.Big), ("S", Control.Small),
        ("Escape", Control.Back),
        ("M", Control.Mute),
        ("Minus", Control.VolumeDown), ("KpSubtract", Control.VolumeDown), ("Equal", Control.VolumeUp), ("KpAdd", Control.VolumeUp),
        ("F1", Control.Help), ("F2", Control.Statistics), ("Tab", Control.Turbo),
        ("F3", Control.Recall), ("Left", Control.NewerPlay), ("Up", Control.NewerPlay), ("Right", Control.OlderPlay), ("Down", Control.OlderPlay),
        ("F11", Control.Fullscreen), ("Alt+Enter", Control.Fullscreen), ("Alt+KpEnter", Control.Fullscreen),
    ];

    /// <summary>The game pad as built: button name (standard layout), what it does.</summary>
    public static readonly ImmutableArray<(string Button, Control Does)> StandardPad =
    [
        ("LeftFaceLeft", Control.SlotLeft), ("LeftFaceRight", Control.SlotRight), ("RightFaceDown", Control.BetChosen),
        ("MiddleRight", Control.Confirm), ("RightFaceRight", Control.Back), ("RightFaceLeft", Control.Collect),
        ("RightFaceUp", Control.Auto), ("LeftTrigger1", Control.Small), ("RightTrigger1", Control.Big),
        ("MiddleLeft", Control.Help), ("LeftTrigger2", Control.Statistics), ("RightTrigger2", Control.Turbo),
        // The right stick pressed opens the game recall; the direction pad also turns its pages.
        ("RightThumb", Control.Recall), ("LeftFaceLeft", Control.NewerPlay), ("LeftFaceRight", Control.OlderPlay),
    ];

    public static KeyMap Standard { get; } = new(StandardKeys, StandardPad);

    /// <summary>A key as pressed: the key, and whether Alt is held with it.</summary>
    public readonly record struct Chord(KeyboardKey Key, bool Alt);

    /// <summary>The keys of the map, in its order.</summary>
    public ImmutableArray<(Chord Key, Control Does)> Keys { get; }
    /// <summary>The pad buttons of the map, in its order.</summary>
    public ImmutableArray<(GamepadButton Button, Control Does)> Pad { get; }

    readonly FrozenDictionary<Control, Chord[]> keysOf;
    readonly FrozenDictionary<Control, GamepadButton[]> padOf;

    /// <summary>A map from its plain data; a name the window library does not know gets a one-line message naming it.</summary>
    public KeyMap(IEnumerable<(string Key, Control Does)> keys, IEnumerable<(string Button, Control Does)> pad)
    {
        Keys = [.. keys.Select(k => (ParseChord(k.Key), k.Does))];
        Pad = [.. pad.Select(p => (Parse<GamepadButton>(p.Button, "pad button"), p.Does))];
        keysOf = Keys.GroupBy(k => k.Does).ToFrozenDictionary(g => g.Key, g => g.Select(k => k.Key).ToArray());
        padOf = Pad.GroupBy(p => p.Does).ToFrozenDictionary(g => g.Key, g => g.Select(p => p.Button).ToArray());
    }

    static Chord ParseChord(string name) =>
        name.StartsWith("Alt+", StringComparison.Ordinal) ? new(Parse<KeyboardKey>(name[4..], "key"), true) : new(Parse<KeyboardKey>(name, "key"), false);

    static T Parse<T>(string name, string what) where T : struct, Enum =>
        !int.TryParse(name, out _) && Enum.TryParse<T>(name, ignoreCase: false, out var v) && Enum.IsDefined(v)
            ? v
            : throw new ArgumentException($"key map: \"{name}\" is not a {what} name");

    /// <summary>The keys that do a thing, in the map's order; none when nothing does it.</summary>
    public ReadOnlySpan<Chord> KeysOf(Control c) => keysOf.TryGetValue(c, out var k) ? k : [];

    /// <summary>The pad buttons that do a thing.</summary>
    public ReadOnlySpan<GamepadButton> PadOf(Control c) => padOf.TryGetValue(c, out var b) ? b : [];

    /// <summary>A key of the thing went down this frame (a chord with Alt only while Alt is held).</summary>
    public bool Pressed(IKeys keys, Control c, bool alt = false)
    {
        foreach (var k in KeysOf(c))
            if ((!k.Alt || alt) && keys.Pressed(k.Key)) return true;
        return false;
    }

    /// <summary>A key of the thing is down now.</summary>
    public bool Down(IKeys keys, Control c)
    {
        foreach (var k in KeysOf(c))
            if (!k.Alt && keys.Down(k.Key)) return true;
        return false;
    }

    /// <summary>How many times the thing's plain keys went down since the last frame.</summary>
    public int Taps(KeyTaps keys, Control c)
    {
        int n = 0;
        foreach (var k in KeysOf(c))
            if (!k.Alt) n += keys.Taps(k.Key);
        return n;
    }
}
