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
        ["ButtonWelcomeGo", "ButtonYes", "ButtonNoMoneyYes", "ButtonExitNoMoneyYes", "ButtonTksExit", "ButtonStart"];

    /// <summary>What Esc presses: the open dialog's no button, else Exit.</summary>
    public static readonly string[] Back = ["ButtonNo", "ButtonExitNoMoneyNo", "ButtonExit"];

    public static readonly Binding[] Bindings =
    [
        new(KeyboardKey.Space, Confirm),
        new(KeyboardKey.Enter, Confirm),
        new(KeyboardKey.KpEnter, Confirm),
        new(KeyboardKey.One, ["Button00"]),
        new(KeyboardKey.Two, ["Button01"]),
        new(KeyboardKey.Three, ["Button02"]),
        new(KeyboardKey.Four, ["Button03"]),
        new(KeyboardKey.Five, ["Button04"]),
        new(KeyboardKey.Six, ["Button05"]),
        new(KeyboardKey.Seven, ["Button06"]),
        new(KeyboardKey.Eight, ["Button07"]),
        new(KeyboardKey.Nine, ["Button08"]),
        new(KeyboardKey.A, ["ButtonAuto"]),
        new(KeyboardKey.C, ["ButtonScore"]),
        new(KeyboardKey.B, ["ButtonBig"]),
        new(KeyboardKey.S, ["ButtonSmall"]),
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
