using FruitRing.Desktop.Art;
using FruitRing.Desktop.Texts;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// Moments that would otherwise go unexplained, told on the cabinet: a line on the marquee while a
/// free run is offered and played and when it is over, or while the save cannot be written, and small badges in the cabinet's bottom
/// corners for the states a player sets and may forget (mute, turbo, auto play, reduced flashing).
/// Reads the board only; its texts are the language's fixed ones, so drawing allocates nothing.
/// </summary>
public sealed class CabinetNotices(Words words, NativeText text, OverlayPen pen)
{
    readonly string[] badgeText = [words.BadgeMute, words.BadgeTurbo, words.BadgeAutoPlay, words.BadgeLowFlash];

    /// <summary>How long the end of a free run is told.</summary>
    public const float OverSeconds = 3f;

    bool inFreeRun;
    float overLeft;

    /// <summary>The marquee line for the moment, or null.</summary>
    public string? Line { get; private set; }

    /// <summary>Follows the play after the frame's ticks; <paramref name="savesFailing"/> while writing the save fails, which is told before anything else.</summary>
    public void Update(SwitchBoard board, float seconds, bool savesFailing = false)
    {
        var g = board.GMain;
        int step = g.GameStep;
        if (step == GameSteps.Chase && g.NowRunIsOnceMore == 1) inFreeRun = true;
        // The free run's round is over once the machine waits for the next play.
        else if (inFreeRun && step == GameSteps.NextPlay)
        {
            inFreeRun = false;
            overLeft = OverSeconds;
        }
        if (overLeft > 0) overLeft -= seconds;
        if (step == GameSteps.Chase && inFreeRun) Line = words.FreeRunPlaying;
        else if (step is GameSteps.OnceMoreLow or GameSteps.OnceMoreLowReady or GameSteps.OnceMoreHigh or GameSteps.OnceMoreHighReady) Line = words.FreeRunOffered;
        else if (inFreeRun && step is GameSteps.Result or GameSteps.NoWin) Line = words.FreeRunPlaying;
        else Line = overLeft > 0 ? words.FreeRunOver : null;
        if (step is GameSteps.OnceMoreLow or GameSteps.OnceMoreLowReady or GameSteps.OnceMoreHigh or GameSteps.OnceMoreHighReady) overLeft = 0;
        if (savesFailing) Line = words.SavesFailing;
    }

    /// <summary>The marquee's strip in the window: the whole run of its word (between the star lamps), inside the sign's neon frame.</summary>
    public static Rectangle MarqueeStrip(Camera cam)
    {
        var r = SceneRenderer.ToScreen(cam, Cabinet.MarqueeRun);
        float inset = 10 * cam.PixelsPerUnit;
        return new Rectangle(MathF.Floor(r.X), MathF.Floor(r.Y + inset), MathF.Ceiling(r.Width), MathF.Ceiling(r.Height - 2 * inset));
    }

    /// <summary>A line on the marquee, on an opaque strip over the scrolling word: a free run's, a failing save's, the volume's.</summary>
    public static void OnMarquee(Camera cam, string line, Color colour, NativeText text, OverlayPen pen)
    {
        var strip = MarqueeStrip(cam);
        pen.FillRounded(strip, 0.35f, 6, new Color(12, 4, 10, 255));
        float px = MathF.Max(text.MinPx, MathF.Min(strip.Height * 0.55f, 22 * MathF.Max(1, cam.PixelsPerUnit)));
        px = text.Fit(line, px, strip.Width - 8);
        text.DrawCentred(line, strip.X + strip.Width / 2, strip.Y + strip.Height / 2, px, colour);
    }

    /// <summary>The states shown as badges, in the order they are drawn.</summary>
    public readonly record struct States(bool Muted, bool Turbo, bool Auto, bool ReducedFlash);

    /// <param name="padSlot">The bet slot a game pad has chosen, framed on the cabinet; null without a pad.</param>
    public void Draw(Runtime rt, States states, int? padSlot = null)
    {
        var cam = rt.MainCamera;
        float s = cam.PixelsPerUnit;
        if (padSlot is int slot && rt.Find(ObjectNames.BetButtons[slot]) is SceneObject bet)
        {
            var r = SceneRenderer.ToScreen(cam, bet.Bounds);
            var frame = new Rectangle(r.X - 2, r.Y - 2, r.Width + 4, r.Height + 4);
            pen.OutlineRounded(frame, 0.2f, 6, MathF.Max(2, 3 * s), Palette.NeonBlue);
        }
        if (Line is string line) OnMarquee(cam, line, Palette.Gold, text, pen);

        // Badges: two in each bottom corner of the cabinet, beside the banner.
        var f = SceneRenderer.FrameRect(cam);
        float bpx = MathF.Max(text.MinPx, MathF.Round(14 * s));
        float bh = bpx * 1.5f, gap = 4 * s;
        Span<bool> on = [states.Muted, states.Turbo, states.Auto, states.ReducedFlash];
        for (int i = 0; i < badgeText.Length; i++)
        {
            if (!on[i]) continue;
            bool left = i < 2;
            float w = text.Measure(badgeText[i], bpx).X + bpx;
            float x = left ? f.X + 6 * s : f.X + f.Width - 6 * s - w;
            float y = f.Y + f.Height - 8 * s - (i % 2 + 1) * (bh + gap);
            var badge = new Rectangle(MathF.Round(x), MathF.Round(y), MathF.Round(w), MathF.Round(bh));
            pen.FillRounded(badge, 0.5f, 6, new Color(20, 12, 36, 235));
            pen.OutlineRounded(badge, 0.5f, 6, 1, i == 2 ? Palette.NeonBlue : Palette.Gold);
            text.DrawCentred(badgeText[i], badge.X + badge.Width / 2, badge.Y + badge.Height / 2, bpx, Palette.Text);
        }
    }
}
