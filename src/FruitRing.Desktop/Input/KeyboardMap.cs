using FruitRing.Game;
using Raylib_cs;

namespace FruitRing.Desktop.Input;

/// <summary>
/// Keys stand for buttons: a key presses (and, held, holds) the first of its target objects that
/// is in the scene, through the same pointer path as a click on that object's centre.
/// </summary>
public static class KeyboardMap
{
    public readonly record struct Binding(KeyboardKey Key, string[] Targets);

    /// <summary>What Space and Enter press: the open dialog's yes or go button, else Start.</summary>
    public static readonly string[] Confirm =
        [ObjectNames.WelcomeGo, ObjectNames.Yes, ObjectNames.NoMoneyYes, ObjectNames.ExitNoMoneyYes, ObjectNames.TksExit, ObjectNames.Start];

    /// <summary>What Esc presses: the open dialog's no button, else Exit.</summary>
    public static readonly string[] Back = [ObjectNames.No, ObjectNames.ExitNoMoneyNo, ObjectNames.Exit];

    public static readonly Binding[] Bindings =
    [
        new(KeyboardKey.Space, Confirm),
        new(KeyboardKey.Enter, Confirm),
        new(KeyboardKey.KpEnter, Confirm),
        new(KeyboardKey.One, [ObjectNames.Bet0]),
        new(KeyboardKey.Two, [ObjectNames.Bet1]),
        new(KeyboardKey.Three, [ObjectNames.Bet2]),
        new(KeyboardKey.Four, [ObjectNames.Bet3]),
        new(KeyboardKey.Five, [ObjectNames.Bet4]),
        new(KeyboardKey.Six, [ObjectNames.Bet5]),
        new(KeyboardKey.Seven, [ObjectNames.Bet6]),
        new(KeyboardKey.Eight, [ObjectNames.Bet7]),
        new(KeyboardKey.Nine, [ObjectNames.Bet8]),
        new(KeyboardKey.A, [ObjectNames.Auto]),
        new(KeyboardKey.C, [ObjectNames.Score]),
        new(KeyboardKey.B, [ObjectNames.Big]),
        new(KeyboardKey.S, [ObjectNames.Small]),
        new(KeyboardKey.Escape, Back),
    ];

    /// <summary>The object a key presses now, or null when the key is not bound or none of its targets exists.</summary>
    public static string? Target(KeyboardKey key, Func<string, bool> exists)
    {
        foreach (var b in Bindings)
        {
            if (b.Key != key) continue;
            foreach (var name in b.Targets)
                if (exists(name)) return name;
        }
        return null;
    }
}
