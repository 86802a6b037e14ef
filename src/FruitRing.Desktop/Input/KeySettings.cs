using System.Collections.Immutable;
using FruitRing.Platform.Files;
using Raylib_cs;

namespace FruitRing.Desktop.Input;

/// <summary>
/// The player's own keys, from the settings file: <c>key.NAME=KEY</c> (or <c>KEY,KEY</c>) gives a
/// control its keys in place of the standard ones (<c>key.score=X</c>). Each line is checked: an
/// unknown control or key name, or a key that something else already does, is reported in one
/// line and that control keeps its standard keys. The pad's buttons follow, since each stands
/// for its control's first key.
/// </summary>
public static class KeySettings
{
    public const string Prefix = "key.";

    /// <summary>The name of each control a player may set, as written after <see cref="Prefix"/>.</summary>
    public static readonly ImmutableArray<(string Name, Control Control)> Names =
    [
        ("start", Control.Confirm), ("exit", Control.Back),
        ("bet1", Control.Bet1), ("bet2", Control.Bet2), ("bet3", Control.Bet3), ("bet4", Control.Bet4), ("bet5", Control.Bet5),
        ("bet6", Control.Bet6), ("bet7", Control.Bet7), ("bet8", Control.Bet8), ("bet9", Control.Bet9),
        ("auto", Control.Auto), ("score", Control.Collect), ("big", Control.Big), ("small", Control.Small),
        ("mute", Control.Mute), ("volume_down", Control.VolumeDown), ("volume_up", Control.VolumeUp),
        ("help", Control.Help), ("statistics", Control.Statistics), ("recall", Control.Recall),
        ("newer_play", Control.NewerPlay), ("older_play", Control.OlderPlay), ("turbo", Control.Turbo), ("fullscreen", Control.Fullscreen),
    ];

    static string NameOf(Control c) => Names.First(n => n.Control == c).Name;

    /// <summary>The most problems told one by one; the rest are counted in one more line.</summary>
    public const int MostTold = 5;

    /// <summary>
    /// The standard map with the settings' keys in place; every line that cannot be used is one
    /// problem, up to <see cref="MostTold"/>, and a file of many more is told as a count.
    /// </summary>
    public static KeyMap From(IEnumerable<KeyValuePair<string, string>> settings, List<string> problems)
    {
        var found = new List<string>();
        var map = FromAll(settings, found);
        problems.AddRange(found.Take(found.Count > MostTold ? MostTold - 1 : MostTold));
        if (found.Count > MostTold) problems.Add($"and {found.Count - (MostTold - 1)} more {Prefix} lines that cannot be used; those controls keep their standard keys");
        return map;
    }

    static KeyMap FromAll(IEnumerable<KeyValuePair<string, string>> settings, List<string> problems)
    {
        var standard = KeyMap.Standard;
        var given = new Dictionary<Control, (KeyMap.Chord[] Keys, string Line)>();
        var order = new Dictionary<string, int>();
        bool listed = false;
        foreach (var (key, value) in settings)
        {
            if (!key.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            var name = key[Prefix.Length..];
            var line = $"{key}={value}";
            order.TryAdd(line, order.Count);
            var named = Names.Where(n => n.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).Select(n => (Control?)n.Control).FirstOrDefault();
            if (named is not Control c)
            {
                // The list of controls is told once.
                problems.Add($"{Excerpt.Of(line)}: there is no control '{Excerpt.Of(name)}'{(listed ? "" : $" (the controls: {string.Join(", ", Names.Select(n => n.Name))})")}; ignored");
                listed = true;
                continue;
            }
            var keys = new List<KeyMap.Chord>();
            string? bad = null;
            foreach (var word in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                if (ParseChord(word) is { } chord) keys.Add(chord);
                else bad ??= word;
            }
            if (bad is not null || keys.Count == 0)
            {
                problems.Add($"{Excerpt.Of(line)}: '{Excerpt.Of(bad ?? value)}' is not a key name (a letter, a digit, F1 .. F12, Space, Enter, Tab, Left, KpAdd ...); {name} keeps {Keys(standard.KeysOf(c))}");
                continue;
            }
            given[c] = ([.. keys.Distinct()], line);
        }

        // A key may do one thing only: of two settings that want one key the later one is kept;
        // a setting whose key something else does is dropped, until none clash. A dropped setting
        // whose rival went too is taken back. Each dropped one then names what its key does in
        // the map as it stands, so the message is true of the keys the player gets.
        var dropped = new List<(Control Control, KeyMap.Chord[] Keys, string Line)>();
        while (true)
        {
            var map = Build(standard, given);
            var clash = given.Keys.OrderBy(c => order[given[c].Line]).FirstOrDefault(c => Rival(map, c, given[c].Keys) is not null, (Control)(-1));
            if (clash != (Control)(-1))
            {
                dropped.Add((clash, given[clash].Keys, given[clash].Line));
                given.Remove(clash);
                continue;
            }
            int back = dropped.FindIndex(d => Rival(map, d.Control, d.Keys) is null);
            if (back >= 0)
            {
                given[dropped[back].Control] = (dropped[back].Keys, dropped[back].Line);
                dropped.RemoveAt(back);
                continue;
            }
            foreach (var d in dropped.OrderBy(d => order[d.Line]))
            {
                var (key, other) = Rival(map, d.Control, d.Keys)!.Value;
                problems.Add($"{Excerpt.Of(d.Line)}: {ControlsHelp.KeyName(key)} already does {NameOf(other)}; {NameOf(d.Control)} keeps {Keys(standard.KeysOf(d.Control))}");
            }
            return map;
        }
    }

    /// <summary>The first of a control's keys that another control does in the map, and that control; null when none.</summary>
    static (KeyMap.Chord Key, Control Other)? Rival(KeyMap map, Control c, KeyMap.Chord[] keys)
    {
        foreach (var key in keys)
            foreach (var (k, does) in map.Keys)
                if (k == key && does != c) return (key, does);
        return null;
    }

    static KeyMap Build(KeyMap standard, Dictionary<Control, (KeyMap.Chord[] Keys, string Line)> given)
    {
        var keys = new List<(string, Control)>();
        foreach (var (chord, does) in standard.Keys)
            if (!given.ContainsKey(does)) keys.Add((Name(chord), does));
        foreach (var (c, g) in given)
            foreach (var chord in g.Keys) keys.Add((Name(chord), c));
        return new KeyMap(keys, KeyMap.StandardPad);
    }

    static string Name(KeyMap.Chord k) => (k.Alt ? "Alt+" : "") + k.Key;

    static string Keys(ReadOnlySpan<KeyMap.Chord> keys) => string.Join("/", keys.ToArray().Select(ControlsHelp.KeyName));

    /// <summary>A key as a player writes it: the window library's name in any case ("x", "F5", "KpAdd", "Alt+Enter"), a digit, or "Esc".</summary>
    public static KeyMap.Chord? ParseChord(string word)
    {
        bool alt = word.StartsWith("Alt+", StringComparison.OrdinalIgnoreCase);
        var name = alt ? word[4..] : word;
        KeyboardKey key;
        if (name.Length == 1 && name[0] is >= '0' and <= '9') key = KeyboardKey.Zero + (name[0] - '0');
        else if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase)) key = KeyboardKey.Escape;
        else if (name.Length == 0 || char.IsDigit(name[0]) || name.Contains(',') || !Enum.TryParse(name, ignoreCase: true, out key) || !Enum.IsDefined(key) || key == KeyboardKey.Null) return null;
        return new KeyMap.Chord(key, alt);
    }
}
