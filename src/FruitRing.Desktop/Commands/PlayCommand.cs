using System.CommandLine;
using System.Diagnostics;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Session;
using FruitRing.Desktop.Settings;
using FruitRing.Desktop.Texts;
using FruitRing.Desktop.Win32;
using FruitRing.Desktop.Window;
using FruitRing.Platform.Files;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Commands;

/// <summary>The cabinet in a window: the real game ticked once per displayed frame, drawn, with sound and house ads.</summary>
public static class PlayCommand
{
    /// <summary>Gives a command the play options and the play action: <c>play</c> itself, and the root command, which plays too.</summary>
    public static void Define(Command command)
    {
        var set = new PlayOptionSet();
        set.AddTo(command);
        command.SetAction(result => Run(set.Read(result)));
    }

    public static Command Create()
    {
        var command = new Command("play", "open the cabinet in a window (the default)");
        Define(command);
        return command;
    }

    /// <summary>
    /// The window's title; on X11 the window library makes it the window's class too, which the
    /// desktop entry's StartupWMClass names so a dock links the window to its menu entry.
    /// </summary>
    public const string WindowTitle = "Fruit Ring";

    /// <summary>
    /// Plays until the window closes or the game quits: the window opens on the data folder (one
    /// game per folder), then a <see cref="WindowSession"/> runs the game and its layers in it.
    /// </summary>
    public static int Run(Options o)
    {
        var clock = Stopwatch.StartNew();
        using var signals = new CloseSignals();

        if (DisplayProbe.WhyNot() is { } why) return Program.Fail($"no window could be opened: {why}", 1);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        string dataDir;
        try
        {
            dataDir = DataDirectory.Resolve(o.DataDir);
        }
        catch (IOException e)
        {
            return Program.Fail(e.Message);
        }
        // One game per data folder: a second one would overwrite the first one's credits.
        using var folderLock = DataFolderLock.Take(dataDir, out var lockProblem, out bool held);
        if (lockProblem is not null)
        {
            // The player started the game again: the running one comes to the front, if it can be reached.
            if (held && DataFolderLock.HolderOf(dataDir) is int holder && holder != Environment.ProcessId && RunningGame.Raise(holder))
            {
                Console.Error.WriteLine($"fruitring: FruitRing is already running on the data folder {dataDir}; its window is brought to the front");
                return 0;
            }
            return AnotherGameRuns(lockProblem, o, signals, SettingsFile.KeptLanguage(dataDir));
        }
        var settingsFile = SettingsFile.Open(dataDir, Console.Error);
        var opening = SettingsKeeper.OpeningSize(o, settingsFile.Loaded);
        SoftwareGlThreads.Apply(opening.Width, opening.Height);
        InitWindow(opening.Width, opening.Height, WindowTitle);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("fruitring: no window could be opened (is a display available?)");
            return 1;
        }
        WindowIcon.Apply();
        // On Windows the window's own messages: quick clicks, and the end of the session.
        using var messages = WindowMessages.Attach();
        if (!SettingsKeeper.PlaceWindow(o, settingsFile.Loaded)) FitToMonitor();
        SetExitKey(KeyboardKey.Null);
        var times = new StartupTimes { Window = clock.ElapsedMilliseconds };
        FramePacer.Start();

        using var game = new SessionGame(o, dataDir, settingsFile, clock, times);
        using var pictures = new SessionPictures(o, dataDir, game, clock, times);
        return new WindowSession(o, game, pictures, signals, messages, clock, times).Play();
    }

    /// <summary>
    /// Another game holds the data folder and cannot be brought to the front (another user's, a
    /// soak, a hostile lock file): said on standard error and in a window of its own until the
    /// player closes it (a click however short, a key or the close button); exit code 2.
    /// </summary>
    static int AnotherGameRuns(string problem, Options o, CloseSignals signals, Language? kept)
    {
        Console.Error.WriteLine($"fruitring: {problem}");
        InitWindow(o.WindowWidth ?? WindowSize.DefaultWidth, o.WindowHeight ?? WindowSize.DefaultHeight, WindowTitle);
        if (!IsWindowReady()) return 2;
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(30);
        // A click that goes down and up between two frames counts, as everywhere in the game.
        var messages = WindowMessages.Attach();
        var clicks = new Input.MouseClicks(messages);
        // In the language the game would speak (the folder's settings are only read: the other game owns them).
        using (var lettering = new Lettering(Languages.WordsOf(o.Language is LanguageSetting chosen ? chosen.Resolve(SystemLanguage.Detect) : kept ?? SystemLanguage.Detect())))
        using (var text = new NativeText(lettering))
        {
            var notice = new StartupNotice([problem]);
            for (int frame = 1; !WindowShouldClose() && !signals.Requested; frame++)
            {
                bool last = o.Frames is int n && frame >= n;
                if (clicks.Poll().Pressed || GetKeyPressed() != 0) break;
                BeginDrawing();
                ClearBackground(new Color(10, 4, 8, 255));
                float w = GetScreenWidth(), h = GetScreenHeight();
                notice.Draw(new Rectangle(0, h * 0.3f, w, h * 0.7f), h / 960f, text, new OverlayPen());
                if (last && o.Screenshot is not null) Screenshot.Save(o.Screenshot);
                EndDrawing();
                if (last) break;
            }
        }
        messages?.Dispose();
        CloseWindow();
        return 2;
    }

    static void FitToMonitor()
    {
        int m = GetCurrentMonitor();
        // On Windows the game is aware of each monitor's scale (its manifest says so), so the monitor's
        // size is in real pixels and its scale is the one the player chose for the screen.
        var (w, h) = WindowSize.Fit(GetMonitorWidth(m), GetMonitorHeight(m), GetWindowScaleDPI().X);
        if (w == GetScreenWidth() && h == GetScreenHeight()) return;
        SetWindowSize(w, h);
        SetWindowPosition(Math.Max(0, (GetMonitorWidth(m) - w) / 2), Math.Max(0, (GetMonitorHeight(m) - h) / 2));
    }
}
