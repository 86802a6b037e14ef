using System.Diagnostics;
using System.Globalization;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Records;
using FruitRing.Game.Stats;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Texts;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Input;

public class KeySettingsTests
{
    static KeyMap From(string lines, List<string> problems) =>
        KeySettings.From(lines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l =>
        {
            int eq = l.IndexOf('=');
            return new KeyValuePair<string, string>(l[..eq], l[(eq + 1)..]);
        }), problems);

    static string KeysOf(KeyMap map, Control c) => string.Join("/", map.KeysOf(c).ToArray().Select(ControlsHelp.KeyName));

    /// <summary>
    /// Settings lines, then the keys of a control as the map has them, and a word of the one
    /// problem (none when empty). Columns: lines, control, its keys, problem.
    /// </summary>
    [Theory]
    [InlineData("key.score=X", Control.Collect, "X", "")]
    [InlineData("key.score=x", Control.Collect, "X", "")]
    [InlineData("key.Score=X", Control.Collect, "X", "")] // the control's name in any case too
    [InlineData("key.start=G,Space", Control.Confirm, "G/Space", "")]
    [InlineData("key.bet1=Q", Control.Bet1, "Q", "")]
    [InlineData("key.help=F5", Control.Help, "F5", "")]
    [InlineData("key.exit=Esc", Control.Back, "Esc", "")]
    [InlineData("key.fullscreen=Alt+Enter", Control.Fullscreen, "Alt+Enter", "")]
    [InlineData("key.recall=7", Control.Recall, "F3", "already does bet7")]
    [InlineData("key.score=B", Control.Collect, "C", "already does big")]
    [InlineData("key.score=Foo", Control.Collect, "C", "'Foo' is not a key name")]
    [InlineData("key.score=", Control.Collect, "C", "is not a key name")]
    [InlineData("key.score=1x", Control.Collect, "C", "'1x' is not a key name")]
    [InlineData("key.scores=X", Control.Collect, "C", "no control 'scores'")]
    // Two settings that want one key: the first found gives way, and says so.
    [InlineData("key.score=X\nkey.big=X", Control.Big, "X", "already does")]
    // A key set free by one setting may be taken by another.
    [InlineData("key.score=K\nkey.big=C", Control.Big, "C", "")]
    // The message names the control that does the key in the map the player gets.
    [InlineData("key.exit=X\nkey.score=Escape\nkey.help=Escape", Control.Help, "Esc", "key.score=Escape: Esc already does help; score keeps C")]
    [InlineData("key.exit=X\nkey.help=Escape\nkey.score=Escape", Control.Help, "F1", "key.help=Escape: Esc already does score; help keeps F1")]
    [InlineData("key.score=Escape", Control.Back, "Esc", "key.score=Escape: Esc already does exit; score keeps C")]
    // A setting that gave way to one dropped later is taken back: score keeps X (big, which took it from score, clashes with small).
    [InlineData("key.score=X\nkey.big=X,S", Control.Collect, "X", "key.big=X,S: X already does score; big keeps B")]
    public void AKeySettingIsUsedOrReportedAndTheDefaultKept(string lines, Control control, string keys, string problem)
    {
        var problems = new List<string>();
        var map = From(lines, problems);
        Assert.Equal(keys, KeysOf(map, control));
        if (problem.Length == 0) Assert.Empty(problems);
        else Assert.Contains(problem, Assert.Single(problems));
        // Whatever was set, no key does two things.
        Assert.Equal(map.Keys.Length, map.Keys.Select(k => k.Key).Distinct().Count());
    }

    /// <summary>A file of thousands of lines that cannot be used is told in a few lines and a count, the list of controls once.</summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(KeySettings.MostTold, KeySettings.MostTold)]
    [InlineData(KeySettings.MostTold + 1, KeySettings.MostTold)]
    [InlineData(5000, KeySettings.MostTold)]
    public void ManyBadKeyLinesAreToldAsACount(int bad, int told)
    {
        var problems = new List<string>();
        var map = From(string.Concat(Enumerable.Range(0, bad).Select(i => $"key.nothing{i}=X\n")) + "key.score=K\n", problems);
        Assert.Equal("K", KeysOf(map, Control.Collect));
        Assert.Equal(told, problems.Count);
        Assert.Single(problems, p => p.Contains("the controls: start, exit"));
        if (bad > told) Assert.Equal($"and {bad - (told - 1)} more key. lines that cannot be used; those controls keep their standard keys", problems[^1]);
        else Assert.All(problems, p => Assert.Contains("there is no control", p));
        Assert.True(problems.Sum(p => p.Length) < 1200, "the report is a few lines");
    }

    /// <summary>The bets' keys on the help page and in --help: a run of keys that follow one another as its ends, the others one by one.</summary>
    [Theory]
    [InlineData("", "1 .. 9")]
    [InlineData("key.bet1=Q", "Q, 2 .. 9")]
    [InlineData("key.bet9=P", "1 .. 8, P")]
    [InlineData("key.bet3=X", "1, 2, X, 4 .. 9")]
    [InlineData("key.bet1=Q\nkey.bet2=W\nkey.bet3=E\nkey.bet4=R\nkey.bet5=T\nkey.bet6=Y\nkey.bet7=U\nkey.bet8=I\nkey.bet9=O", "Q, W, E, R, T, Y, U, I, O")]
    [InlineData("key.bet1=D\nkey.bet2=E\nkey.bet3=F", "D .. F, 4 .. 9")]
    public void TheBetKeysAreWrittenAsRunsAndSingleKeys(string lines, string expected)
    {
        var problems = new List<string>();
        var map = From(lines, problems);
        Assert.Empty(problems);
        var row = ControlsHelp.Rows.First(r => r.Controls.Contains(Control.Bet1));
        Assert.Equal(expected, ControlsHelp.KeysText(map, row));
        Assert.Contains("  " + expected + " ", ControlsHelp.KeysHelp(map));
    }

    /// <summary>The help page names the keys in the game's language, the remapped ones too.</summary>
    [Theory]
    [InlineData(Language.English, "", "Enter/Space", "Esc")]
    [InlineData(Language.German, "", "Eingabe/Leertaste", "Esc")]
    [InlineData(Language.French, "", "Entrée/Espace", "Échap")]
    [InlineData(Language.Spanish, "", "Intro/Espacio", "Esc")]
    [InlineData(Language.German, "key.start=KpEnter\nkey.exit=Backspace", "Ziffernblock Eingabe", "Rücktaste")]
    [InlineData(Language.French, "key.exit=Home", "Entrée/Espace", "Origine")]
    [InlineData(Language.Spanish, "key.start=Space,PageDown", "Espacio/AvPág", "Esc")]
    public void TheHelpPageNamesTheKeysInTheLanguage(Language language, string lines, string start, string exit)
    {
        var words = Languages.WordsOf(language);
        var problems = new List<string>();
        var rows = HelpOverlay.KeysOf(From(lines, problems), words.KeyName);
        Assert.Empty(problems);
        Assert.Equal(start, rows.First(r => r.What == "start / repeat the bets").Keys);
        Assert.Equal(exit, rows.First(r => r.What == "exit").Keys);
        Assert.Equal(words == English.Table ? "Alt+Enter" : "Alt+" + words.KeyName("Enter"), words.KeyName("Alt+Enter"));
    }

    /// <summary>The pad's buttons follow the keys they stand for: X (the collect button) stands for the collect key as set.</summary>
    [Fact]
    public void APadButtonFollowsTheKeyItStandsFor()
    {
        var map = From("key.score=K\nkey.start=G", []);
        var pad = new PadTests.ScriptedPad();
        var keys = new PadKeys(new PadTests.NoKeys(), pad, map);
        pad.PressedNow.Add(GamepadButton.RightFaceLeft);
        Assert.True(keys.Pressed(KeyboardKey.K));
        Assert.False(keys.Pressed(KeyboardKey.C));
        pad.PressedNow.Clear();
        pad.PressedNow.Add(GamepadButton.MiddleRight);
        Assert.True(keys.Pressed(KeyboardKey.G));
        Assert.False(keys.Pressed(KeyboardKey.Enter));
    }

    /// <summary>Help and --help's key list show the keys as set.</summary>
    [Fact]
    public void TheHelpListsTheKeysAsSet()
    {
        var map = From("key.score=K", []);
        Assert.Contains(("collect the win", "K", "X"), HelpOverlay.KeysOf(map));
        Assert.Contains("  K ", ControlsHelp.KeysHelp(map));
        Assert.DoesNotContain(("collect the win", "C", "X"), HelpOverlay.KeysOf(map));
    }

    /// <summary>
    /// A round played in the real window with keys of the player's own (start on G, score on K):
    /// the standard keys do nothing, the set ones play the round, and the recall holds it.
    /// </summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void ARoundPlaysWithRemappedKeysInTheWindow() => VirtualDisplay.Run(display =>
    {
        var root = Path.Combine(Path.GetTempPath(), "fruitring-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            File.WriteAllText(Path.Combine(root, "fruitring.settings"), "key.start=G\nkey.score=K\n");
            var history = Path.Combine(root, HistoryKeeping.FileName);
            // Seed 2 with two bets on the cherry wins 4 (the collect-a-win script).
            using (var game = WindowGame.Start(display, ["play", "--seed", "2", "--no-ads", "--window", "540x960", "--data-dir", root]))
            {
                void Key(string key, int pauseMs = 300)
                {
                    game.Key(key);
                    Thread.Sleep(pauseMs);
                }
                PlayRecord? Play()
                {
                    if (!File.Exists(history)) return null;
                    var line = File.ReadAllLines(history).FirstOrDefault(l => l.StartsWith("play.", StringComparison.Ordinal));
                    if (line is null) return null;
                    int eq = line.IndexOf('=');
                    return PlayRecord.TryParse(long.Parse(line[5..eq], CultureInfo.InvariantCulture), line[(eq + 1)..], out _);
                }
                bool Wait(Func<PlayRecord?, bool> holds, int seconds)
                {
                    var clock = Stopwatch.StartNew();
                    while (clock.Elapsed.TotalSeconds < seconds)
                    {
                        if (holds(Play())) return true;
                        Thread.Sleep(100);
                    }
                    return false;
                }
                // Past the welcome screen with G (Enter no longer answers it), two bets and a Start with Enter, which does nothing now.
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed.TotalSeconds < 15) { Key("Return", 500); }
                Key("1");
                Key("1");
                Key("Return", 1500);
                Assert.Null(Play());
                // G answers the welcome screen and then starts. The next try waits until this one's
                // play would show: a G sent while a slow machine is still starting it could land on
                // the win on offer and collect it.
                while (Play() is null && clock.Elapsed.TotalSeconds < 60)
                {
                    Key("g", 3000);
                    Key("1");
                    Key("1");
                    Key("g", 0);
                    Wait(x => x is not null, 10);
                }
                Assert.True(Wait(x => x is not null && x.Runs.Count > 0 && x.Runs[0].Win > 0, 60), "G did not start a winning play");
                Thread.Sleep(1500);
                // C is no longer the score key; K is.
                Key("c", 1500);
                // The win on offer is in the play's record already; C must leave the play running.
                Assert.True(Play()!.State == PlayState.Running, $"C ended the play ({Play()!.Format()}); {game.Report}");
                Key("k");
                Assert.True(Wait(x => x is { State: PlayState.Done, Paid: 4 }, 30), "K did not collect the win");
            }
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    });
}
