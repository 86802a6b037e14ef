using System.CommandLine;
using System.Diagnostics;
using FruitRing.Desktop.Ads;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Audio;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Settings;
using FruitRing.Desktop.Texts;
using FruitRing.Desktop.Win32;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Game.Odds;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Commands;

/// <summary>The cabinet in a window: the real game ticked once per displayed frame, drawn, with sound and house ads.</summary>
public static class PlayCommand
{
    /// <summary>Logic ticks per displayed frame while Tab is held.</summary>
    public const int TurboTicks = 8;
    /// <summary>A longer frame (a stall, a dragged window) counts as this long, so timers do not jump.</summary>
    const float MaxFrameTime = 0.1f;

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
    /// Plays until the window closes or the game quits, in four parts: set-up (window, services,
    /// game, pictures), the frame loop (input, the game's ticks, sound), the draw of a frame, and
    /// tear-down.
    /// </summary>
    public static int Run(Options o)
    {
        // ---- set-up ----
        var clock = Stopwatch.StartNew();
        using var signals = new CloseSignals();

        if (DisplayProbe.WhyNot() is { } why) return Program.Fail($"no window could be opened: {why}", 1);
        SoftwareGlThreads.Apply();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        var dataDir = DataDirectory.Resolve(o.DataDir);
        // One game per data folder: a second one would overwrite the first one's credits.
        using var folderLock = DataFolderLock.Take(dataDir, out var lockProblem);
        if (lockProblem is not null) return AnotherGameRuns(lockProblem, o, signals);
        var settingsFile = SettingsFile.Open(dataDir, Console.Error);
        // Every word the player reads, in the game's language.
        var words = English.Table;
        var opening = SettingsKeeper.OpeningSize(o, settingsFile.Loaded);
        InitWindow(opening.Width, opening.Height, "Fruit Ring");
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
        long windowMs = clock.ElapsedMilliseconds;
        SetTargetFPS(60);

        using var app = new DesktopApp(dataDir);
        var store = FileStore.Open(dataDir, Console.Error);
        var findings = SaveFileCheck.Check(store);
        foreach (var f in findings) Console.Error.WriteLine($"fruitring: {f}");
        int? storedCredits = store.HasKey(StoreKeys.Credit) ? store.GetInt(StoreKeys.Credit) : null;
        using var audio = SoundSystem.Open(Console.Error);
        var settings = new SettingsKeeper(settingsFile, audio);
        settings.Apply(o);
        long audioMs = clock.ElapsedMilliseconds;
        var ads = new DesktopAdsSdk();
        var services = new Services
        {
            Random = new SeededRandom(o.Seed ?? DateTime.UtcNow.Ticks),
            Store = store,
            App = app,
            Audio = audio,
            Ads = ads,
        };
        var rt = FruitRingGame.Start(services, o.NoAds ? GameSettings.NoAds() : new GameSettings());
        ads.Attach(rt);
        if (o.Review) ReviewMode.Apply(rt);
        if (o.Demo) DemoMode.Apply(rt);
        var controller = FruitRingGame.ControllerOf(rt);
        var board = FruitRingGame.BoardOf(rt);
        var keeping = StatsKeeping.Open(dataDir, Console.Error);
        var recall = HistoryKeeping.Open(dataDir, controller.Tables, Console.Error);
        // The save file's problems (a failed first write included), the history's and a top-up, in the window too.
        var startupNotice = new StartupNotice(store.Reports.Concat(findings).Concat(recall.Reports), StartupNotice.ToppedUp(storedCredits, SaveFileCheck.MinimumCredits, words));

        var cam = rt.MainCamera;
        cam.ScreenWidth = GetScreenWidth();
        cam.ScreenHeight = GetScreenHeight();
        long gameMs = clock.ElapsedMilliseconds;
        var sizes = PictureSizes.Collect(SceneLayout.AllObjects());
        using var lettering = new Lettering(words);
        // The painted pictures are kept in the cache folder; an older build kept them beside the save file.
        // Their words are the language's: pictures painted in another language are never taken.
        var cacheDir = CacheDirectory.Resolve(o.DataDir);
        PictureCache.RemoveFromDataFolder(dataDir, cacheDir);
        var cache = new PictureCache(cacheDir, PictureCache.ProgramStamp() + "|" + PictureCache.Renderer(), Languages.Code(words.Language));
        using var book = new PictureBook(sizes, lettering, cache);
        long sizesMs = clock.ElapsedMilliseconds;
        book.Build(PictureScale(cam.PixelsPerUnit), PicturesInView(rt));
        using var text = new NativeText(lettering);
        var renderer = new SceneRenderer(book, text) { ReducedFlash = settings.Settings.ReducedFlash };
        var adView = new AdView(ads, book, text, renderer);
        var payTable = new PayTableView(text, book);
        // The return the machine's own tables give a layout, beside the return measured so far.
        var statsView = new StatsView(text) { ExactReturn = bets => bets.Sum() == 0 ? null : FruitRing.Game.Odds.Odds.For(bets, tables: controller.Tables).Rtp };
        var help = new HelpOverlay(text, payTable, renderer);
        var panels = new SidePanels(payTable, statsView);
        var statsPage = new StatsPage(statsView, renderer);
        var historyPage = new HistoryPage(text, controller.Tables, renderer);
        var autoHint = new AutoPlayHint(text, renderer);
        var notices = new CabinetNotices(words, text, renderer);
        var keyboard = new KeyTaps();
        // A game pad plays through the keys it stands for.
        var keys = new PadKeys(keyboard, new WindowPad());
        var demo = o.Demo ? new DemoMode(keys) : null;
        var clicks = new MouseClicks(messages);
        if (!clicks.SeesEvents) app.Log(MouseClicks.NoEventsLine);
        var touchScreen = new RaylibTouches();
        var contacts = new List<Contact>();
        var pointer = new PointerFeed(rt);
        var gallery = o.Gallery is null ? null : new GalleryView(book, sizes, o.Gallery.Length == 0 ? null : o.Gallery);
        long artMs = clock.ElapsedMilliseconds;

        // However the game ends, a win on offer or being counted is the player's: it goes into the
        // credits and is stored, with the history and the statistics; once (the end of the
        // session does it, and no tick runs before the tear-down).
        bool owedKept = false;
        void KeepWhatIsOwed()
        {
            if (owedKept) return;
            owedKept = true;
            int creditsBeforeClose = board.GMain.Credits;
            controller.CollectBeforeClose();
            recall.Closing(board, board.GMain.Credits - creditsBeforeClose);
            keeping.Save();
        }
        // Log-off and shut-down may end the process as soon as the window has heard of it.
        if (messages is not null)
        {
            messages.SessionEnds = () =>
            {
                KeepWhatIsOwed();
                signals.Request();
            };
        }

        bool escapeHeld = false, screenshotSaved = false, screenshotFailed = false;

        // ---- draw: paint what is due, then the scene (or the gallery), the ad and the help page ----
        void DrawFrame(string? screenshot)
        {
            book.PaintShown(rt.Objects);
            book.PaintWanted();
            BeginDrawing();
            // The scene fills the whole window itself and keeps what did not change.
            if (gallery is not null)
            {
                ClearBackground(Color.Black);
                gallery.Draw();
            }
            else
            {
                renderer.Draw(rt);
                autoHint.Draw(rt);
                panels.Draw(cam, controller, keeping.Stats, text.MinPx);
                notices.Draw(rt, new CabinetNotices.States(audio.MutedAll, KeyMap.Standard.Down(keys, Control.Turbo), board.GMain.NowIsAuto == 1, renderer.ReducedFlash), keys.PadAvailable ? keys.Slot : null);
                adView.Draw(cam, GetFrameTime());
                help.Draw(rt, controller);
                statsPage.Draw(cam, keeping.Stats, text.MinPx);
                historyPage.Draw(cam, recall.History);
                startupNotice.Draw(SceneRenderer.FrameRect(cam), cam.PixelsPerUnit, text, renderer);
            }
            settings.Draw(text, renderer);
            if (screenshot is not null && !SaveScreen(screenshot)) screenshotFailed = true;
            EndDrawing();
        }

        // ---- frame loop: input, the game's ticks and the sound, then the draw ----
        int frames = 0;
        long drawBytes = 0;
        long firstFrameMs = -1, allPicturesMs = -1;
        while (!WindowShouldClose() && !app.QuitRequested && !signals.Requested)
        {
            // Input of this frame: keys, window toggles, the help page, Esc for the ad.
            float dt = MathF.Min(GetFrameTime(), MaxFrameTime);
            keyboard.Poll();
            keys.Poll();
            demo?.NextFrame();
            var mouse = clicks.Poll();
            bool noticeTookClick = startupNotice.Update(mouse, dt);
            contacts.Clear();
            touchScreen.Read(contacts);
            bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
            settings.Update(keyboard, alt, dt);
            bool helpWasUp = help.Shown || statsPage.Shown || historyPage.Shown;
            if (KeyMap.Standard.Pressed(keys, Control.Help) || (help.Shown && mouse.Pressed)) help.Shown = !help.Shown;
            if (KeyMap.Standard.Pressed(keys, Control.Statistics)) statsPage.Toggle();
            if (statsPage.Shown) statsPage.HandleKeys(keys, keeping.ResetAllTime);
            if (KeyMap.Standard.Pressed(keys, Control.Recall)) historyPage.Toggle();
            historyPage.HandleKeys(KeyMap.Standard, keys, recall.History);
            // Esc closes the help or statistics page, or the ad once its countdown is over as its
            // close button does, and then does nothing else until it is let go.
            if (!KeyMap.Standard.Down(keys, Control.Back)) escapeHeld = false;
            if (KeyMap.Standard.Pressed(keys, Control.Back) && (ads.Showing is not null || help.Shown || statsPage.Shown || historyPage.Shown))
            {
                ads.CloseByPlayer();
                help.Shown = false;
                statsPage.Shown = false;
                historyPage.Close();
                escapeHeld = true;
            }

            cam.ScreenWidth = GetScreenWidth();
            cam.ScreenHeight = GetScreenHeight();
            if (cam.PixelsPerUnit * 1.6f > book.Scale) book.Build(PictureScale(cam.PixelsPerUnit), PicturesInView(rt));

            // The game's ticks, after the ad and the pointer of this frame.
            ads.Tick(dt);
            // The help page and the ad take the pointer while they are up.
            if (adView.HandleInput(mouse) || helpWasUp || noticeTookClick) rt.Pointer.Clear();
            else pointer.Fill(mouse, contacts, alt || escapeHeld ? null : (IKeys?)demo ?? keys);
            int ticks = KeyMap.Standard.Down(keys, Control.Turbo) ? TurboTicks : 1;
            for (int i = 0; i < ticks && !app.QuitRequested; i++)
            {
                rt.RunFrame(dt);
                if (!rt.Paused) keeping.AfterTick(board, dt);
                recall.AfterTick(board, DateTime.UtcNow);
                pointer.AfterFirstTick();
            }
            audio.Update(dt * ticks);
            notices.Update(board, dt * ticks);

            frames++;
            bool last = o.Frames is int n && frames >= n;
            long before = GC.GetAllocatedBytesForCurrentThread();
            DrawFrame(last ? o.Screenshot : null);
            if (frames > 2 && !last) drawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (last) screenshotSaved = true;
            if (firstFrameMs < 0) firstFrameMs = clock.ElapsedMilliseconds;
            if (book.Pending > 0)
            {
                book.WarmUp(8);
                if (book.Pending == 0)
                {
                    allPicturesMs = clock.ElapsedMilliseconds;
                    book.KeepPainted();
                }
            }
            if (last) break;
        }

        // ---- tear-down ----
        // However the game ends (the close button, a signal, the quit button), a win on offer or
        // being counted is the player's: it goes into the credits and is stored first.
        KeepWhatIsOwed();
        // Closed by the player or by the game: the screenshot shows the machine as it was left.
        if (o.Screenshot is not null && !screenshotSaved) DrawFrame(o.Screenshot);
        if (o.Stats)
            Console.Error.WriteLine($"fruitring: pictures {book.Count} ({book.Placeholders} placeholders) ready after {artMs} ms (window {windowMs}, sound {audioMs}, game {gameMs}, sizes {sizesMs}), first frame at {firstFrameMs} ms, all pictures at {allPicturesMs} ms ({book.FromCache} kept from the last launch); "
                + $"{frames} frames, {drawBytes} bytes allocated while drawing after the first two frames; "
                + $"settings: volume {settings.Settings.Volume}%{(settings.Settings.Muted ? ", muted" : "")}{(settings.Settings.ReducedFlash ? ", reduced flash" : "")}{(settings.Settings.Fullscreen ? ", fullscreen" : "")}");
        if (o.Stats)
        {
            // Every picture, the rare ones too, so the text report covers every screen.
            book.PaintEverything();
            Console.Error.WriteLine("fruitring: " + lettering.Report());
        }
        settings.Close();
        // A console that is closing waits for this before it lets the process end.
        signals.Stored();
        messages?.Dispose();
        book.Dispose();
        lettering.Dispose();
        audio.Dispose();
        CloseWindow();
        return screenshotFailed ? 1 : 0;
    }

    /// <summary>
    /// Another game holds the data folder: said on standard error and in a window of its own
    /// until the player closes it (a click, a key or the close button); exit code 2.
    /// </summary>
    static int AnotherGameRuns(string problem, Options o, CloseSignals signals)
    {
        Console.Error.WriteLine($"fruitring: {problem}");
        InitWindow(o.WindowWidth ?? WindowSize.DefaultWidth, o.WindowHeight ?? WindowSize.DefaultHeight, "Fruit Ring");
        if (!IsWindowReady()) return 2;
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(30);
        using (var lettering = new Lettering(English.Table))
        using (var text = new NativeText(lettering))
        {
            var notice = new StartupNotice([problem]);
            for (int frame = 1; !WindowShouldClose() && !signals.Requested; frame++)
            {
                bool last = o.Frames is int n && frame >= n;
                if (IsMouseButtonPressed(MouseButton.Left) || GetKeyPressed() != 0) break;
                BeginDrawing();
                ClearBackground(new Color(10, 4, 8, 255));
                float w = GetScreenWidth(), h = GetScreenHeight();
                notice.Draw(new Rectangle(0, h * 0.3f, w, h * 0.7f), h / 960f, text, null);
                if (last && o.Screenshot is not null) SaveScreen(o.Screenshot);
                EndDrawing();
                if (last) break;
            }
        }
        CloseWindow();
        return 2;
    }

    /// <summary>The pictures the objects show now, painted before the first frame.</summary>
    static IEnumerable<string> PicturesInView(Runtime rt) =>
        rt.Objects.Where(o => o.HasRenderer && o.Material?.MainPicture is not null).Select(o => o.Material!.MainPicture!);

    /// <summary>Texture pixels per scene unit: about twice the window's, at least 2.</summary>
    static float PictureScale(float pixelsPerUnit) => MathF.Max(2, MathF.Ceiling(pixelsPerUnit * 2));

    static void FitToMonitor()
    {
        int m = GetCurrentMonitor();
        var (w, h) = WindowSize.Fit(GetMonitorWidth(m), GetMonitorHeight(m));
        if (w == GetScreenWidth() && h == GetScreenHeight()) return;
        SetWindowSize(w, h);
        SetWindowPosition(Math.Max(0, (GetMonitorWidth(m) - w) / 2), Math.Max(0, (GetMonitorHeight(m) - h) / 2));
    }

    /// <summary>Saves the frame as a picture; false, with one line on stderr, when it cannot be written.</summary>
    static bool SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        // The library would print its own warning on standard output: ours goes to standard error.
        SetTraceLogLevel(TraceLogLevel.None);
        bool written = ExportImage(image, path);
        SetTraceLogLevel(TraceLogLevel.Warning);
        UnloadImage(image);
        if (!written) Console.Error.WriteLine($"fruitring: could not write the screenshot {path} (a .png file in a folder that can be written)");
        return written;
    }
}
