using System.Diagnostics;
using FruitRing.Desktop.Ads;
using FruitRing.Desktop.Commands;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Modes;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Texts;
using FruitRing.Desktop.Win32;
using FruitRing.Desktop.Window;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Session;

/// <summary>
/// The cabinet in its window, frame by frame: the input of a frame goes to the top layer that is
/// up (a notice, the statistics page, the help page, the ad, the cabinet), the game ticks, and
/// the layers are drawn bottom to top over the kept scene. Ends when the window closes, the game
/// quits, a signal comes or the frames asked for are shown.
/// </summary>
public sealed class WindowSession
{
    /// <summary>A longer frame (a stall, a dragged window) counts as this long, so timers do not jump.</summary>
    const float MaxFrameTime = 0.1f;
    /// <summary>
    /// Milliseconds a frame spends at most painting pictures it shows (a first launch paints them
    /// all), pictures a page asks for, and pictures not needed yet: a large picture is painted a
    /// band at a time over several frames, so no frame waits long for pictures and every frame's
    /// input is read in time (--paint-budget sets all three, for tests).
    /// </summary>
    const double ShownPaintingMs = 40, WantedPaintingMs = 20, WarmUpMs = 8;
    /// <summary>A frame that took longer than this (one and a half frames at 60 a second) dropped one.</summary>
    const float LateFrame = 1.5f / 60;

    readonly Options o;
    readonly SessionGame game;
    readonly SessionPictures pictures;
    readonly CloseSignals signals;
    readonly WindowMessages? messages;
    readonly Stopwatch clock;
    readonly StartupTimes times;
    readonly Camera cam;

    readonly KeyTaps keyboard = new();
    readonly FramePacer pacer = new();
    readonly PadKeys keys;
    readonly DemoMode? demo;
    readonly MouseClicks clicks;
    readonly RaylibTouches touchScreen = new();
    readonly List<Contact> contacts = new();

    /// <summary>Bottom to top.</summary>
    readonly ILayer[] layers;
    readonly Action<SceneRenderer>[] layerDraws;
    readonly CabinetLayer cabinet;
    readonly AdLayer ad;
    /// <summary>The pages, each opened by its own key from anywhere.</summary>
    readonly IPage[] pages;

    bool escapeHeld, screenshotSaved, screenshotFailed;
    /// <summary>Bands of pictures painted in this frame, and the most in any frame but a screenshot's (--stats).</summary>
    long framesBands, mostBands;
    int frames;
    /// <summary>Frames after the first two that took longer than one and a half frames at 60 a second: frames dropped.</summary>
    int late;
    long drawBytes;

    public WindowSession(Options o, SessionGame game, SessionPictures pictures, CloseSignals signals, WindowMessages? messages, Stopwatch clock, StartupTimes times)
    {
        (this.o, this.game, this.pictures, this.signals, this.messages, this.clock, this.times) = (o, game, pictures, signals, messages, clock, times);
        clicks = new MouseClicks(messages);
        if (!clicks.SeesEvents) game.App.Log(MouseClicks.NoEventsLine);
        // Log-off and shut-down may end the process as soon as the window has heard of it.
        if (messages is not null)
        {
            messages.SessionEnds = () =>
            {
                game.Collect();
                signals.Request();
            };
        }
        var rt = game.Runtime;
        cam = rt.MainCamera;
        // A game pad plays through the keys it stands for.
        keys = new PadKeys(keyboard, new WindowPad(), game.KeyMap);
        demo = o.Demo ? new DemoMode(keys, game.KeyMap) : null;
        var (text, pen, book) = (pictures.Text, pictures.Pen, pictures.Book);
        var payTable = new PayTableView(text, book, pen);
        // The return the machine's own tables give a layout, beside the return measured so far.
        var statsView = new StatsView(text) { ExactReturn = bets => bets.Sum() == 0 ? null : FruitRing.Game.Odds.Odds.For(bets, tables: game.Controller.Tables).Rtp };
        cabinet = new CabinetLayer(game, pictures, keys);
        ad = new AdLayer(game.Ads, new AdView(game.Ads, book, text, pen), cam);
        pages =
        [
            new HelpLayer(new HelpOverlay(text, payTable, pen, game.KeyMap), rt, game.Controller),
            new StatsLayer(new StatsPage(statsView, pen), game.Keeping, cam, text),
            new HistoryLayer(new HistoryPage(text, game.Controller.Tables, pen), game.Recall, cam),
        ];
        layers = [cabinet, new PanelsLayer(new SidePanels(payTable, statsView, pen), game, text), ad, .. pages, new NoticesLayer(game.StartupNotice, game.KeysNotice, game.Settings, cam, pictures)];
        layerDraws = [.. layers.Select(l => (Action<SceneRenderer>)l.Draw)];
        if (o.Show is string screen) Open(ShowMode.Find(screen)!.Over);
        times.Art = clock.ElapsedMilliseconds;
    }

    /// <summary>--show: what the window puts over the game's screen, opened as its key would.</summary>
    void Open(ShowMode.Over over)
    {
        switch (over)
        {
            case ShowMode.Over.Help: pages[0].Open(); break;
            case ShowMode.Over.Statistics: pages[1].Open(); break;
            case ShowMode.Over.Recall: pages[2].Open(); break;
            case ShowMode.Over.Volume: game.Settings.TellVolume(muted: false); break;
            case ShowMode.Over.Mute: game.Settings.TellVolume(muted: true); break;
            case ShowMode.Over.ExitLocked: cabinet.Tell(LockedPressHint.Press.ExitLocked); break;
            case ShowMode.Over.StartWithWinOnOffer: cabinet.Tell(LockedPressHint.Press.StartWithWinOnOffer); break;
        }
    }

    /// <summary>Plays to the end; the exit code (1 when the screenshot could not be written).</summary>
    public int Play()
    {
        while (!WindowShouldClose() && !game.App.QuitRequested && !signals.Requested)
        {
            var input = ReadInput();
            Route(input);
            cam.ScreenWidth = GetScreenWidth();
            cam.ScreenHeight = GetScreenHeight();
            pictures.FollowWindow(game.Runtime);
            // The game's ticks, after the ad and the pointer of this frame.
            ad.Tick(input.Dt);
            cabinet.Tick(input.Dt);
            if (times.WelcomeGone < 0 && game.Runtime.Find(FruitRing.Game.ObjectNames.Welcome) is null) times.WelcomeGone = clock.ElapsedMilliseconds;
            frames++;
            bool last = o.Frames is int n && frames >= n;
            long before = GC.GetAllocatedBytesForCurrentThread();
            DrawFrame(last ? o.Screenshot : null);
            if (frames > 2 && !last) drawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (last) screenshotSaved = true;
            if (times.FirstFrame < 0)
            {
                times.FirstFrame = clock.ElapsedMilliseconds;
                times.FirstFrameSinceStart = (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }
            WarmUp();
            if (last) break;
            pacer.Wait();
        }
        return Close();
    }

    /// <summary>Keys, pad, mouse and touches of this frame; the window's own keys (mute, volume, fullscreen) act at once.</summary>
    FrameInput ReadInput()
    {
        // Where the pacer sleeps, it times the frames too: a frame that changed nothing is not shown, so the library's own frame time would stand still.
        float took = FramePacer.Sleeps ? pacer.Tick() : GetFrameTime();
        if (frames > 2 && took > LateFrame) late++;
        float dt = MathF.Min(took, MaxFrameTime);
        keyboard.Poll();
        keys.Poll();
        demo?.NextFrame();
        var mouse = clicks.Poll();
        contacts.Clear();
        touchScreen.Read(contacts);
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        game.Settings.Update(keyboard, alt, dt);
        if (!game.KeyMap.Down(keys, Control.Back)) escapeHeld = false;
        return new FrameInput(mouse, contacts, keys, alt || escapeHeld ? null : (IKeys?)demo ?? keys, dt, game.KeyMap);
    }

    /// <summary>
    /// The input goes down from the top layer that is up until one takes all of it. Esc that a
    /// page or the ad took does nothing else until it is let go. F1 and F2 open their pages from
    /// anywhere; on top, the same key closes them.
    /// </summary>
    void Route(in FrameInput input)
    {
        Span<bool> wereUp = stackalloc bool[pages.Length];
        for (int i = 0; i < pages.Length; i++) wereUp[i] = pages[i].Up;
        int taker = -1;
        for (int i = layers.Length - 1; i >= 0 && taker < 0; i--)
            if (layers[i].Up && layers[i].Take(input)) taker = i;
        for (int i = 0; i < taker; i++) layers[i].Missed();
        if (taker > 0 && input.Map.Pressed(input.Keys, Control.Back)) escapeHeld = true;
        for (int i = 0; i < pages.Length; i++)
            if (!wereUp[i] && input.Map.Pressed(input.Keys, pages[i].Opens)) pages[i].Open();
    }

    /// <summary>The scene and every layer over it, through the given renderer (the window's, or the check's twin).</summary>
    void DrawLayers(SceneRenderer scene) => scene.Draw(game.Runtime, layerDraws);

    /// <summary>Paints what is due, then the scene (or the gallery) and its layers.</summary>
    void DrawFrame(string? screenshot)
    {
        var book = pictures.Book;
        // A screenshot shows every picture painted.
        long bands = book.BandsPainted;
        book.PaintShown(game.Runtime.Objects, screenshot is null ? o.PaintBudget ?? ShownPaintingMs : double.PositiveInfinity);
        book.PaintWanted(screenshot is null ? o.PaintBudget ?? WantedPaintingMs : double.PositiveInfinity);
        if (screenshot is null) framesBands = book.BandsPainted - bands;
        // A frame in which nothing changed is neither drawn nor shown: the window keeps the last one.
        if (FramePacer.Sleeps && screenshot is null && pictures.Gallery is null && pictures.Check is null && pictures.Renderer.Quiet(game.Runtime, layerDraws))
        {
            PollInputEvents();
            return;
        }
        BeginDrawing();
        if (pictures.Gallery is { } gallery)
        {
            ClearBackground(Color.Black);
            gallery.Draw();
        }
        else
        {
            if (pictures.Check is { } check)
            {
                check.DrawShown(pictures.Renderer, DrawLayers);
                check.Compare(pictures.Renderer, DrawLayers, frames);
            }
            else DrawLayers(pictures.Renderer);
        }
        if (screenshot is not null && !Screenshot.Save(screenshot)) screenshotFailed = true;
        EndDrawing();
    }

    /// <summary>After a frame is shown, a few more of the pictures not needed yet are painted; once all are, they are kept for the next launch.</summary>
    void WarmUp()
    {
        var book = pictures.Book;
        if (book.Pending > 0)
        {
            long bands = book.BandsPainted;
            book.WarmUp(o.PaintBudget ?? WarmUpMs);
            framesBands += book.BandsPainted - bands;
            if (book.Pending == 0)
            {
                times.AllPictures = clock.ElapsedMilliseconds;
                book.KeepPainted();
                pictures.Lettering.LetGoPaintingAtlases();
            }
        }
        mostBands = Math.Max(mostBands, framesBands);
        framesBands = 0;
    }

    /// <summary>The end: the win and the figures are stored, the last screenshot taken, the reports written, the window closed.</summary>
    int Close()
    {
        game.Collect();
        // A disk still full at the end: what is lost is told, and the exit says so.
        var unkept = game.Unkept();
        if (unkept is not null) Console.Error.WriteLine($"fruitring: {unkept}");
        // Closed by the player or by the game: the screenshot shows the machine as it was left.
        if (o.Screenshot is not null && !screenshotSaved) DrawFrame(o.Screenshot);
        if (pictures.Check is { } check) Console.Error.WriteLine("fruitring: " + check.Summary());
        // A screen first painted in this session (the welcome screen, a dialog) joins the kept pictures.
        pictures.Book.KeepPainted();
        if (o.Stats) Report();
        if (o.TextReport)
        {
            // Every picture, the rare ones too, so the text report covers every screen.
            pictures.Book.PaintEverything();
            Console.Error.WriteLine("fruitring: " + pictures.Lettering.Report());
            // The last frame's words, each where it is seen: none may lie over another or over a lamp.
            Console.Error.WriteLine("fruitring: " + TextOverlaps.Report(TextOverlaps.Find(game.Runtime, pictures.Renderer.LastStrokes(), pictures.Lettering.Lettered)));
        }
        game.Settings.Close();
        // A console that is closing waits for this before it lets the process end.
        signals.Stored();
        messages?.Dispose();
        pictures.Dispose();
        game.Audio.Dispose();
        CloseWindow();
        return screenshotFailed || unkept is not null ? 1 : 0;
    }

    /// <summary>--stats: it only reads what the session measured, so it changes none of it.</summary>
    void Report()
    {
        var (book, s) = (pictures.Book, game.Settings.Settings);
        Console.Error.WriteLine($"fruitring: pictures {book.Count} ({book.Placeholders} placeholders) ready after {times.Art} ms (window {times.Window}, sound {times.Sound}, game {times.Game}, sizes {times.Sizes}), first frame at {times.FirstFrame} ms ({times.FirstFrameSinceStart} ms after the process started), all pictures at {times.AllPictures} ms ({book.FromCache} kept from the last launch), welcome screen gone at {times.WelcomeGone} ms, at most {mostBands} bands of pictures painted in a frame, {book.HeldBytes >> 10} KiB of pictures held at the end, {pictures.Lettering.Atlases().Count} text atlases ({pictures.Lettering.Atlases().Pixels >> 10} Ki pixels); "
            + $"{frames} frames, {drawBytes} bytes allocated while drawing after the first two frames, {pictures.Renderer.LayersDrawn} layers drawn again over the scene, {pictures.Renderer.QuietFrames} frames that changed nothing, {late} frames late; "
            + $".NET heap: {GC.GetTotalAllocatedBytes() >> 10} KiB allocated in all, {GC.CollectionCount(0)} collections, {GC.GetGCMemoryInfo().HeapSizeBytes >> 10} KiB at the last, {GC.GetGCMemoryInfo().TotalCommittedBytes >> 10} KiB committed; "
            + $"settings: volume {s.Volume}%{(s.Muted ? ", muted" : "")}{(s.ReducedFlash ? ", reduced flash" : "")}{(s.Fullscreen ? ", fullscreen" : "")}, language {Languages.Code(game.Words.Language)}{(s.Language is null ? " (the system's)" : "")}");
    }
}
