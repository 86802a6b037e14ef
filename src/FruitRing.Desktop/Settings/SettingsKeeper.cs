using FruitRing.Desktop.Audio;
using FruitRing.Desktop.Commands;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Texts;
using FruitRing.Desktop.Window;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Settings;

/// <summary>
/// The player's settings in the open window: applied at start, changed by their keys (M mute,
/// - and + the volume, F11 or Alt+Enter fullscreen), kept in the settings file as soon as they
/// change, and the window's place kept when it closes. A volume change is shown briefly.
/// </summary>
public sealed class SettingsKeeper
{
    /// <summary>How long the volume stays on screen after a change, in seconds.</summary>
    public const float NoticeSeconds = 1.5f;

    readonly SettingsFile file;
    readonly SoundSystem audio;
    WindowPlace? windowed;
    float noticeLeft;
    string? notice;

    readonly KeyMap map;

    public SettingsKeeper(SettingsFile file, SoundSystem audio, KeyMap? map = null)
    {
        this.map = map ?? KeyMap.Standard;
        this.file = file;
        this.audio = audio;
        Settings = file.Loaded with { };
        windowed = Settings.Window;
    }

    /// <summary>The settings now; other parts of the window read them (the lamps' reduced flashing, indicators).</summary>
    public PlayerSettings Settings { get; }

    /// <summary>The window's size at opening: the command line's, else the kept one, else the default (fitted to the monitor after).</summary>
    public static (int Width, int Height) OpeningSize(Options o, PlayerSettings kept) =>
        o.WindowWidth is int w && o.WindowHeight is int h ? (w, h)
        : kept.Window is WindowPlace p ? (p.Width, p.Height)
        : (WindowSize.DefaultWidth, WindowSize.DefaultHeight);

    /// <summary>
    /// Right after the window opens at <see cref="OpeningSize"/>: puts a kept window back at its
    /// place. False when the window still needs fitting to the monitor: no size was given or
    /// kept, or the kept place lies on no monitor now.
    /// </summary>
    public static bool PlaceWindow(Options o, PlayerSettings kept)
    {
        if (o.WindowWidth is not null) return true;
        if (kept.Window is not WindowPlace p || !OnAMonitor(p)) return false;
        SetWindowPosition(p.X, p.Y);
        return true;
    }

    /// <summary>Once the sound is open: fullscreen, the sound, and --reduced-flash and --language kept.</summary>
    public void Apply(Options o)
    {
        if (o.ReducedFlash) Settings.ReducedFlash = true;
        if (o.Language is LanguageSetting language) Settings.Language = language.Chosen;
        if (Settings.Fullscreen && !IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        ApplySound();
        file.Save(Settings);
    }

    /// <summary>Whether a window kept at that place would show its title bar on one of the monitors now.</summary>
    static bool OnAMonitor(WindowPlace p)
    {
        for (int m = 0; m < GetMonitorCount(); m++)
        {
            var at = GetMonitorPosition(m);
            int mw = GetMonitorWidth(m), mh = GetMonitorHeight(m);
            if (p.Width <= mw && p.Height <= mh && p.X >= at.X && p.Y >= at.Y && p.X < at.X + mw && p.Y < at.Y + mh) return true;
        }
        return false;
    }

    void ApplySound()
    {
        audio.MutedAll = Settings.Muted;
        audio.VolumePercent = Settings.Volume;
    }

    /// <summary>Once per frame, after the keys are polled.</summary>
    public void Update(KeyTaps keys, bool alt, float dt)
    {
        if (!IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var at = GetWindowPosition();
            windowed = new WindowPlace((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
        }
        if (map.Pressed(keys, Control.Fullscreen, alt))
        {
            ToggleBorderlessWindowed();
            Settings.Fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        }
        bool mute = map.Pressed(keys, Control.Mute);
        if (mute) Settings.Muted = !Settings.Muted;
        // Every tap counts: a slow frame may gather several.
        int up = map.Taps(keys, Control.VolumeUp), down = map.Taps(keys, Control.VolumeDown);
        int step = up - down;
        for (int i = 0; i < Math.Abs(step); i++) Settings.StepVolume(step);
        // Mute is told the way the volume keys are: the volume line, saying it is muted.
        if (up + down > 0 || mute) noticeLeft = NoticeSeconds;
        else noticeLeft = MathF.Max(0, noticeLeft - dt);
        // The line is made when it changes (in the language's words, as it is drawn), not every frame it is drawn.
        if (up + down > 0 || mute) notice = null;
        ApplySound();
        file.Save(Settings);
    }

    /// <summary>Shows the volume line as - or + does (muted as M does), with the sound set so (--show).</summary>
    public void TellVolume(bool muted)
    {
        Settings.Muted = muted;
        ApplySound();
        notice = null;
        noticeLeft = NoticeSeconds;
    }

    /// <summary>Shows a line in the same place for <paramref name="seconds"/> (the sound device lost, say).</summary>
    public void Tell(string line, float seconds)
    {
        notice = line;
        noticeLeft = seconds;
    }

    /// <summary>Whether a line is shown (a volume change's, or one told).</summary>
    public bool NoticeShown => noticeLeft > 0;

    /// <summary>
    /// Draws the volume line while it is shown, over the scene, on the marquee: on an opaque
    /// strip inside the sign's frame, over its scrolling word.
    /// </summary>
    public void Draw(NativeText text, OverlayPen pen, FruitRing.Platform.Scene.Camera cam)
    {
        if (!NoticeShown) return;
        string line = notice ??= text.Words.Volume(text.Words.Number(Settings.Volume), Settings.Muted);
        CabinetNotices.OnMarquee(cam, line, Color.White, text, pen);
    }

    /// <summary>When the window closes: its windowed place is kept with the rest.</summary>
    public void Close()
    {
        if (windowed is WindowPlace p) Settings.Window = p;
        file.Save(Settings);
    }
}
