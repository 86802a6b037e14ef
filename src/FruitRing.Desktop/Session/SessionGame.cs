using System.Diagnostics;
using FruitRing.Desktop.Ads;
using FruitRing.Desktop.Audio;
using FruitRing.Desktop.Commands;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Modes;
using FruitRing.Desktop.Records;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Settings;
using FruitRing.Desktop.Texts;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Session;

/// <summary>
/// The game behind the window: its save file, sound, settings, house ads and the running game
/// itself, with the statistics kept beside it and what went wrong at start-up.
/// </summary>
public sealed class SessionGame : IDisposable
{
    public DesktopApp App { get; }
    public SoundSystem Audio { get; }
    public SettingsKeeper Settings { get; }
    public DesktopAdsSdk Ads { get; } = new();
    public Runtime Runtime { get; }
    public GMain Controller { get; }
    public SwitchBoard Board { get; }
    public StatsKeeping Keeping { get; }
    /// <summary>What each key does: the standard map with the player's own keys from the settings file.</summary>
    public KeyMap KeyMap { get; }

    /// <summary>The recall of the last plays (F3), kept in its own file.</summary>
    public HistoryKeeping Recall { get; }
    public StartupNotice StartupNotice { get; }
    /// <summary>Keys of the player's own that could not be used, told briefly in the player's words (standard error has the lines).</summary>
    public StartupNotice KeysNotice { get; }
    /// <summary>Every word the player reads, in the game's language.</summary>
    public Words Words { get; }
    readonly FileStore store;
    /// <summary>True while writing the save file, the statistics or the history fails (a full disk): the cabinet says so.</summary>
    public bool SavesFailing => store.Failing || Keeping.Failing || Recall.Failing;

    public SessionGame(Options o, string dataDir, SettingsFile settingsFile, Stopwatch clock, StartupTimes times)
    {
        App = new DesktopApp(dataDir, Console.Error);
        store = FileStore.Open(dataDir, Console.Error, sayWhereMade: true);
        var findings = SaveFileCheck.Check(store);
        foreach (var f in findings) Console.Error.WriteLine($"fruitring: {f}");
        int? storedCredits = store.HasKey(StoreKeys.Credit) ? store.GetInt(StoreKeys.Credit) : null;
        Audio = SoundSystem.Open(Console.Error, o.LogSounds ? App.Log : null);
        // The player's own keys, from the settings file; each line that cannot be used is said once.
        var keyProblems = new List<string>();
        KeyMap = KeySettings.From(settingsFile.Others, keyProblems);
        foreach (var problem in keyProblems) Console.Error.WriteLine($"fruitring: {settingsFile.FilePath}: {problem}");
        Settings = new SettingsKeeper(settingsFile, Audio, KeyMap);
        Settings.Apply(o);
        // The language chosen (on the command line or in the settings), else the system's.
        Words = Languages.WordsOf(Settings.Settings.Language ?? SystemLanguage.Detect());
        times.Sound = clock.ElapsedMilliseconds;
        var services = new Services
        {
            Random = new SeededRandom(o.Seed ?? (o.Show is null ? DateTime.UtcNow.Ticks : ShowMode.Seed)),
            Store = store,
            App = App,
            Audio = Audio,
            Ads = Ads,
        };
        Runtime = FruitRingGame.Start(services, o.NoAds ? GameSettings.NoAds() : new GameSettings());
        Ads.Attach(Runtime);
        if (o.Review) ReviewMode.Apply(Runtime);
        if (o.Demo) DemoMode.Apply(Runtime);
        Controller = FruitRingGame.ControllerOf(Runtime);
        Board = FruitRingGame.BoardOf(Runtime);
        Keeping = StatsKeeping.Open(dataDir, Console.Error);
        Recall = HistoryKeeping.Open(dataDir, Board.Account, Console.Error);
        // The problems of the save file (a failed first write included), of the files beside it
        // and of the history, and a top-up, in the window too.
        StartupNotice = new StartupNotice(
            store.Reports.Concat(findings).Concat(settingsFile.Reports).Concat(Keeping.Reports).Concat(App.Problem is { } logProblem ? [logProblem] : [])
                .Concat(Recall.Reports),
            StartupNotice.ToppedUp(storedCredits, SaveFileCheck.MinimumCredits, Words));
        // Keys that could not be used: a short line in the player's words that goes by itself.
        KeysNotice = new StartupNotice([], keyProblems.Count == 0 ? null
            : Words.KeysNotUsed(SettingsFile.FileName, Words.KeyName(ControlsHelp.KeyNames(KeyMap, Control.Help).First())), middle: true);
        var cam = Runtime.MainCamera;
        cam.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        cam.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        if (o.Show is string screen && ShowMode.Apply(Runtime, ShowMode.Find(screen)!, () =>
            {
                Keeping.AfterTick(Board.Account, 1 / 60f);
                Recall.AfterTick();
            }) is string notReached)
            Console.Error.WriteLine("fruitring: " + notReached);
        times.Game = clock.ElapsedMilliseconds;
    }

    bool owedKept;

    /// <summary>
    /// However the game ends (the close button, a signal, the quit button, the end of the
    /// system's session), the round settles as the screen shows it: what it owes goes into the
    /// credits and is stored, with the history and the statistics; once. A save that failed (a
    /// full disk) is tried once more.
    /// </summary>
    public void Collect()
    {
        if (owedKept) return;
        owedKept = true;
        Controller.CollectBeforeClose();
        Recall.Flush();
        Keeping.Closed(Board.Account);
        store.Flush();
    }

    /// <summary>
    /// After <see cref="Collect"/>: one line naming what this session could not keep (the save,
    /// with the credits it owed, the statistics and the history, when their last write failed and the files
    /// hold other values), or null when everything reached the disk.
    /// </summary>
    public string? Unkept()
    {
        var lost = new List<(string What, string? Because)>();
        if (store.Unkept())
            lost.Add(($"the save file {store.FilePath} (credits {store.GetInt(StoreKeys.Credit).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)})", store.FailedBecause));
        if (Keeping.Unkept()) lost.Add(($"the statistics file {Keeping.FilePath}", Keeping.FailedBecause));
        if (Recall.Unkept()) lost.Add(($"the history file {Recall.FilePath}", Recall.FailedBecause));
        if (lost.Count == 0) return null;
        string because = lost[0].Because is { } why ? $" ({why})" : "";
        return $"this session could not be kept: {string.Join(" and ", lost.Select(l => l.What))} could not be written at the end{because}; {(lost.Count == 1 ? "it holds" : "they hold")} what was last stored";
    }

    public void Dispose()
    {
        Audio.Dispose();
        App.Dispose();
    }
}
