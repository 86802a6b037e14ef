using System.Collections.Immutable;
using Raylib_cs;

namespace FruitRing.Desktop.Input;

/// <summary>
/// The key map told to players: the rows of the help page and of <c>--help</c>'s key list, each
/// naming what it does and the controls it lists, with their keys and pad buttons written from a
/// <see cref="KeyMap"/>. The README's controls table and docs/controls.md are checked against the
/// same rows by a test (their first cells are <see cref="Row.Readme"/> and <see cref="Row.Panel"/>).
/// </summary>
public static class ControlsHelp
{
    /// <summary>One row: what it does (help page and --help), its first cell in the README's controls table and in the panel table of docs/controls.md (empty where it has none there), and its controls.</summary>
    public sealed record Row(string What, string Readme, string Panel, ImmutableArray<Control> Controls);

    static readonly ImmutableArray<Control> Bets =
        [Control.Bet1, Control.Bet2, Control.Bet3, Control.Bet4, Control.Bet5, Control.Bet6, Control.Bet7, Control.Bet8, Control.Bet9];

    public static readonly ImmutableArray<Row> Rows =
    [
        new("bet on a slot (hold)", "bet on a slot (hold to repeat, faster and faster, up to 50)", "bet slots 1 to 9 (cherry, orange, lemon, plum, BAR, bell, melon, seven, apple)",
            [.. Bets, Control.SlotLeft, Control.SlotRight, Control.BetChosen]),
        new("start / repeat the bets", "start a play (or repeat the last layout)", "START", [Control.Confirm]),
        new("collect the win", "collect a win", "COLLECT", [Control.Collect]),
        new("double up: big / small", "gamble a win on Big or Small", "BIG / SMALL", [Control.Big, Control.Small]),
        new("auto play", "auto play on / off", "AUTO", [Control.Auto]),
        new("exit", "leave (the exit dialog)", "EXIT, and \"no\" in dialogs", [Control.Back]),
        new("dialog: yes / no", "answer a dialog: yes, go, refill / no", "", [Control.Confirm, Control.Back]),
        new("mute", "mute", "", [Control.Mute]),
        new("volume down / up", "sound volume down / up (shown briefly at the top)", "", [Control.VolumeDown, Control.VolumeUp]),
        new("turbo (hold)", "turbo (several game ticks per displayed frame)", "", [Control.Turbo]),
        new("statistics", "statistics (R asks to reset the all-time figures, Y confirms)", "help, statistics, game recall (optional)", [Control.Statistics]),
        new("game recall", "game recall: the last 10 plays, one page each (Left / Right turn the pages)", "help, statistics, game recall (optional)", [Control.Recall]),
        new("help", "help, the pay table with the current multipliers, and the return to player of the layout being played (computed exactly by `odds`)", "help, statistics, game recall (optional)", [Control.Help]),
        new("fullscreen", "fullscreen", "", [Control.Fullscreen]),
    ];

    /// <summary>A key's name as players read it: "1", "Esc", "-", "Alt+Enter"; the number pad's twins are "keypad Enter" and so on.</summary>
    public static string KeyName(KeyMap.Chord k) => (k.Alt ? "Alt+" : "") + k.Key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (k.Key - KeyboardKey.Zero))).ToString(),
        KeyboardKey.Escape => "Esc",
        KeyboardKey.Minus => "-",
        KeyboardKey.Equal => "+",
        KeyboardKey.KpAdd => "keypad +",
        KeyboardKey.KpSubtract => "keypad -",
        KeyboardKey.KpEnter => "keypad Enter",
        var key => key.ToString(),
    };

    /// <summary>A number pad key: listed only where its main key is not (players find the twin by themselves).</summary>
    static bool IsKeypad(KeyMap.Chord k) => k.Key is >= KeyboardKey.Kp0 and <= KeyboardKey.KpEqual;

    /// <summary>A pad button's name as printed on a standard pad.</summary>
    public static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.MiddleRight => "Start",
        GamepadButton.MiddleLeft => "Select",
        GamepadButton.LeftTrigger1 => "LB",
        GamepadButton.RightTrigger1 => "RB",
        GamepadButton.LeftTrigger2 => "LT",
        GamepadButton.RightTrigger2 => "RT",
        GamepadButton.LeftFaceLeft or GamepadButton.LeftFaceRight or GamepadButton.LeftFaceUp or GamepadButton.LeftFaceDown => "D-pad",
        GamepadButton.RightThumb => "R3",
        GamepadButton.LeftThumb => "L3",
        var other => other.ToString(),
    };

    /// <summary>The keys of one control as listed: "Space/Enter"; the number pad's twins left out where the main key is there.</summary>
    public static IEnumerable<string> KeyNames(KeyMap map, Control c)
    {
        var keys = map.KeysOf(c).ToArray();
        var main = keys.Where(k => !IsKeypad(k)).ToArray();
        return (main.Length > 0 ? main : keys).Select(KeyName);
    }

    /// <summary>
    /// A row's keys: "1 .. 9" for the bet slots (a run of three or more keys that follow one another
    /// is written as its ends, the others one by one: "Q, 2 .. 9"); a row of one control lists all
    /// its keys ("Enter/Space"); a row of several lists each one's first key ("B / S"), so that it
    /// fits its column. Each key's name is said by <paramref name="say"/> (the language's own
    /// names, "Leertaste"); as printed on the key where it is null.
    /// </summary>
    public static string KeysText(KeyMap map, Row row, Func<string, string>? say = null)
    {
        say ??= name => name;
        var controls = row.Controls.Where(c => map.KeysOf(c).Length > 0).ToArray();
        if (controls.Length > 2 && controls.All(Bets.Contains))
            return string.Join(", ", Runs([.. controls.Select(c => KeyNames(map, c).First())]).Select(r => r.Length > 2 ? say(r[0]) + " .. " + say(r[^1]) : string.Join(", ", r.Select(say))));
        if (controls.Length == 1) return string.Join("/", KeyNames(map, controls[0]).Select(say));
        return string.Join(" / ", controls.Select(c => say(KeyNames(map, c).First())));
    }

    /// <summary>Key names cut into runs of one-letter names that follow one another ("1", "2", "3"; "A", "B").</summary>
    static List<string[]> Runs(string[] names)
    {
        var runs = new List<string[]>();
        int start = 0;
        for (int i = 1; i <= names.Length; i++)
        {
            if (i < names.Length && names[i].Length == 1 && names[i - 1].Length == 1 && names[i][0] == names[i - 1][0] + 1) continue;
            runs.Add(names[start..i]);
            start = i;
        }
        return runs;
    }

    /// <summary>A row's pad buttons: "RB / LB", "D-pad / A"; empty when the pad has none.</summary>
    public static string PadText(KeyMap map, Row row) =>
        string.Join(" / ", row.Controls.Where(c => map.PadOf(c).Length > 0)
            .Select(c => string.Join("/", map.PadOf(c).ToArray().Select(PadName).Distinct())).Distinct());

    /// <summary><c>--help</c>'s key list.</summary>
    public static string KeysHelp(KeyMap map)
    {
        var lines = Rows.Select(r => (Keys: KeysText(map, r), r.What)).ToArray();
        int width = lines.Max(l => l.Keys.Length);
        var text = new System.Text.StringBuilder("Keys while playing:\n");
        foreach (var (keys, what) in lines) text.Append("  ").Append(keys.PadRight(width + 2)).Append(what).Append('\n');
        text.Append("  (mute, volume and fullscreen are kept for the next launch; a game pad plays too, see F1)\n");
        return text.ToString();
    }
}
