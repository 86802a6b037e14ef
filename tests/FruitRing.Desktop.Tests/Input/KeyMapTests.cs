using System.Text.RegularExpressions;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Input;

/// <summary>The key map is the one home of every binding: the help page, --help and the docs follow it, or the docs check says where they do not.</summary>
public class KeyMapTests
{
    static readonly string Root = Repo.Root;

    static string Readme => File.ReadAllText(Path.Combine(Root, "README.md"));
    static string ControlsDoc => File.ReadAllText(Path.Combine(Root, "docs", "controls.md"));

    /// <summary>The map with X as a second collect key: the one edit a contributor makes.</summary>
    static KeyMap WithX => new([.. KeyMap.StandardKeys, ("X", Control.Collect)], KeyMap.StandardPad);

    static ControlsHelp.Row Row(Control c) => ControlsHelp.Rows.First(r => r.Controls.Contains(c));

    [Fact]
    public void TheHelpPageListsTheStandardMap()
    {
        // what, keys, pad: as the help page shows them
        (string What, string Keys, string Pad)[] expected =
        [
            ("bet on a slot (hold)", "1 .. 9", "D-pad / A"),
            ("start / repeat the bets", "Enter/Space", "Start"),
            ("collect the win", "C", "X"),
            ("double up: big / small", "B / S", "RB / LB"),
            ("auto play", "A", "Y"),
            ("exit", "Esc", "B"),
            ("dialog: yes / no", "Enter / Esc", "Start / B"),
            ("mute", "M", ""),
            ("volume down / up", "- / +", ""),
            ("turbo (hold)", "Tab", "RT"),
            ("statistics", "F2", "LT"),
            ("game recall", "F3", "R3"),
            ("help", "F1", "Select"),
            ("fullscreen", "F11/Alt+Enter", ""),
        ];
        var map = KeyMap.Standard;
        Assert.Equal(expected, ControlsHelp.Rows.Select(r => (r.What, ControlsHelp.KeysText(map, r), ControlsHelp.PadText(map, r))));
    }

    [Fact]
    public void TheDocsListTheStandardMap()
    {
        var problems = DocsCheck.Problems(KeyMap.Standard, Readme, ControlsDoc);
        Assert.True(problems.Count == 0, "the docs' key tables differ from the key map:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void ASecondCollectKeyIsOneEditThatHelpFollowsAndTheDocsCheckCatches()
    {
        var map = WithX;
        Assert.True(ControlsHelp.KeysText(map, Row(Control.Collect)) == "C/X", "the help page's collect row with X added: " + ControlsHelp.KeysText(map, Row(Control.Collect)));
        Assert.True(Regex.IsMatch(ControlsHelp.KeysHelp(map), @"^\s+C/X\s+collect the win$", RegexOptions.Multiline), "--help's key list has no C/X line for collecting");
        var bindings = KeyboardMap.BindingsOf(map);
        Assert.True(KeyboardMap.Target(bindings, KeyboardKey.X, n => n == ObjectNames.Score) == ObjectNames.Score, "X does not press SCORE");
        var problems = DocsCheck.Problems(map, Readme, ControlsDoc);
        Assert.Contains(problems, p => p.StartsWith("README.md", StringComparison.Ordinal) && p.Contains("collect a win") && p.Contains('X'));
        Assert.Contains(problems, p => p.StartsWith("docs/controls.md", StringComparison.Ordinal) && p.Contains("COLLECT") && p.Contains('X'));
    }

    [Fact]
    public void AKeyNameTheWindowLibraryDoesNotKnowIsRefusedByName()
    {
        var e = Assert.Throws<ArgumentException>(() => new KeyMap([("Kollect", Control.Collect)], []));
        Assert.Equal("key map: \"Kollect\" is not a key name", e.Message);
    }

    [Fact]
    public void TheWindowsOwnKeysComeFromTheMap()
    {
        var map = KeyMap.Standard;
        Assert.Equal([KeyboardKey.F1], map.KeysOf(Control.Help).ToArray().Select(k => k.Key));
        var keys = new OneKey(KeyboardKey.Enter);
        Assert.True(map.Pressed(keys, Control.Fullscreen, alt: true), "Alt+Enter does not toggle fullscreen");
        Assert.False(map.Pressed(keys, Control.Fullscreen, alt: false), "Enter alone toggles fullscreen");
        Assert.True(map.Pressed(keys, Control.Confirm), "Enter does not confirm");
    }

    sealed class OneKey(KeyboardKey key) : IKeys
    {
        public bool Pressed(KeyboardKey k) => k == key;
        public bool Down(KeyboardKey k) => k == key;
    }
}

/// <summary>
/// Checks the README's controls table and the two tables of docs/controls.md against a key map:
/// each row names the keys of its controls, no more and no fewer. Rows are found by their first
/// cell (<see cref="ControlsHelp.Row.Readme"/>, <see cref="ControlsHelp.Row.Panel"/>, a pad button's name).
/// </summary>
static class DocsCheck
{
    public static List<string> Problems(KeyMap map, string readme, string controlsDoc)
    {
        var problems = new List<string>();
        var readmeRows = TableRows(readme, "| | mouse or touch screen | keyboard | game pad |");
        foreach (var row in ControlsHelp.Rows)
        {
            if (!readmeRows.TryGetValue(row.Readme, out var cells)) { problems.Add($"README.md: the controls table has no row \"{row.Readme}\""); continue; }
            Compare(problems, "README.md", row.Readme, cells[1], Expected(map, [.. row.Controls]));
        }
        var panelRows = TableRows(controlsDoc, "| panel button | key |");
        foreach (var group in ControlsHelp.Rows.Where(r => r.Panel.Length > 0).GroupBy(r => r.Panel))
        {
            if (!panelRows.TryGetValue(group.Key, out var cells)) { problems.Add($"docs/controls.md: the panel table has no row \"{group.Key}\""); continue; }
            Compare(problems, "docs/controls.md", group.Key, cells[0], Expected(map, [.. group.SelectMany(r => r.Controls).Distinct()]));
        }
        var padRows = TableRows(controlsDoc, "| pad | does | key it stands for |");
        foreach (var (first, cells) in padRows)
        {
            if (cells[1].Length == 0) continue;
            var names = first.Split(['(', ','])[0].Split('/').Select(n => n.Trim()).ToArray();
            var controls = map.Pad.Where(p => names.Contains(ControlsHelp.PadName(p.Button))).Select(p => p.Does).ToArray();
            if (controls.Length == 0) { problems.Add($"docs/controls.md: pad row \"{first}\" names no mapped pad button"); continue; }
            // A pad button stands for its control's first key; the bet button for the chosen slot's digit key.
            var expected = controls.Select(c => c == Control.BetChosen
                ? ControlsHelp.KeysText(map, ControlsHelp.Rows.First(r => r.Controls.Contains(Control.Bet1)))
                : ControlsHelp.KeyNames(map, c).First()).ToHashSet();
            Compare(problems, "docs/controls.md", first, cells[1], expected);
        }
        return problems;
    }

    /// <summary>The key names a row must list: the bet range as one name ("1 .. 9"), the others one each.</summary>
    static HashSet<string> Expected(KeyMap map, Control[] controls)
    {
        var names = new HashSet<string>();
        var bets = controls.Where(c => c is >= Control.Bet1 and <= Control.Bet9).ToArray();
        if (bets.Length > 0) names.Add(ControlsHelp.KeysText(map, new ControlsHelp.Row("", "", "", [.. bets])));
        foreach (var c in controls.Except(bets))
            foreach (var n in ControlsHelp.KeyNames(map, c)) names.Add(n);
        return names;
    }

    /// <summary>Every key name in the cell: the bet range, then words that name a key ("Esc", "F1", "Alt+Enter", "-").</summary>
    static void Compare(List<string> problems, string file, string row, string cell, HashSet<string> expected)
    {
        var found = new HashSet<string>();
        foreach (var range in expected.Where(e => e.Contains(" .. ")))
            if (cell.Contains(range)) { found.Add(range); cell = cell.Replace(range, " "); }
        foreach (var word in cell.Split([' ', '/', ',', '(', ')'], StringSplitOptions.RemoveEmptyEntries))
            if (KeyNames.Contains(word)) found.Add(word);
        var missing = expected.Except(found).ToArray();
        var extra = found.Except(expected).ToArray();
        if (missing.Length > 0) problems.Add($"{file}: row \"{row}\" does not list {string.Join(", ", missing)}");
        if (extra.Length > 0) problems.Add($"{file}: row \"{row}\" lists {string.Join(", ", extra)}, which the key map does not bind there");
    }

    /// <summary>Every name a key can have, alone or with Alt.</summary>
    static readonly HashSet<string> KeyNames = Enum.GetValues<KeyboardKey>()
        .SelectMany(k => new[] { ControlsHelp.KeyName(new(k, false)), ControlsHelp.KeyName(new(k, true)) }).ToHashSet();

    /// <summary>A markdown table's rows under its header line, by first cell; cells trimmed.</summary>
    static Dictionary<string, string[]> TableRows(string text, string header)
    {
        var rows = new Dictionary<string, string[]>();
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        int at = Array.IndexOf(lines, header);
        if (at < 0) return rows;
        for (int i = at + 2; i < lines.Length && lines[i].StartsWith('|'); i++)
        {
            var cells = lines[i].Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            rows[cells[0]] = cells[1..];
        }
        return rows;
    }
}
