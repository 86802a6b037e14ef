using System.Collections.Frozen;
using System.Collections.Immutable;
using FruitRing.Game;
using Raylib_cs;

namespace FruitRing.Desktop.Input;

/// <summary>
/// Keys stand for buttons: a key presses (and, held, holds) the first of its target objects that
/// is in the scene, through the same pointer path as a click on that object's centre. Which key
/// does what is the <see cref="KeyMap"/>'s; this says what each thing presses in the scene.
/// </summary>
public static class KeyboardMap
{
    public readonly record struct Binding(KeyboardKey Key, ImmutableArray<string> Targets);

    /// <summary>What confirming presses: the open dialog's yes or go button, else Start.</summary>
    public static readonly ImmutableArray<string> Confirm =
        [ObjectNames.WelcomeGo, ObjectNames.Yes, ObjectNames.NoMoneyYes, ObjectNames.ExitNoMoneyYes, ObjectNames.TksExit, ObjectNames.Start];

    /// <summary>What going back presses: the open dialog's no button, else Exit.</summary>
    public static readonly ImmutableArray<string> Back = [ObjectNames.No, ObjectNames.ExitNoMoneyNo, ObjectNames.Exit];

    /// <summary>The buttons each control presses, first found first; controls missing here are the window's own (help, mute, ...).</summary>
    public static readonly FrozenDictionary<Control, ImmutableArray<string>> Targets = new Dictionary<Control, ImmutableArray<string>>
    {
        [Control.Confirm] = Confirm,
        [Control.Back] = Back,
        [Control.Bet1] = [ObjectNames.Bet0], [Control.Bet2] = [ObjectNames.Bet1], [Control.Bet3] = [ObjectNames.Bet2],
        [Control.Bet4] = [ObjectNames.Bet3], [Control.Bet5] = [ObjectNames.Bet4], [Control.Bet6] = [ObjectNames.Bet5],
        [Control.Bet7] = [ObjectNames.Bet6], [Control.Bet8] = [ObjectNames.Bet7], [Control.Bet9] = [ObjectNames.Bet8],
        [Control.Auto] = [ObjectNames.Auto],
        [Control.Collect] = [ObjectNames.Score],
        [Control.Big] = [ObjectNames.Big],
        [Control.Small] = [ObjectNames.Small],
    }.ToFrozenDictionary();

    /// <summary>The keys of a map that press the machine's buttons, in the map's order.</summary>
    public static ImmutableArray<Binding> BindingsOf(KeyMap map) =>
        [.. map.Keys.Where(k => !k.Key.Alt && Targets.ContainsKey(k.Does)).Select(k => new Binding(k.Key.Key, Targets[k.Does]))];

    /// <summary>The keys of the standard map that press the machine's buttons.</summary>
    public static ImmutableArray<Binding> Bindings { get; } = BindingsOf(KeyMap.Standard);

    /// <summary>The object a key presses now, or null when the key is not bound or none of its targets exists.</summary>
    public static string? Target(KeyboardKey key, Func<string, bool> exists) => Target(Bindings, key, exists);

    public static string? Target(ImmutableArray<Binding> bindings, KeyboardKey key, Func<string, bool> exists)
    {
        foreach (var b in bindings)
        {
            if (b.Key != key) continue;
            foreach (var name in b.Targets)
                if (exists(name)) return name;
        }
        return null;
    }
}
