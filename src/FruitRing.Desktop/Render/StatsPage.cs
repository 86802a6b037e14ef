using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Game.Stats;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>
/// F2: the statistics over the cabinet, at every window size; R asks whether to reset the
/// all-time figures, and only Y then does it.
/// </summary>
public sealed class StatsPage(StatsView view, SceneRenderer? under = null)
{
    public bool Shown;
    /// <summary>The reset question is up: Y resets, N or anything that closes the page keeps the figures.</summary>
    public bool AskingReset;

    public const string ResetHint = "R: reset all-time figures   F2: close";
    public const string ResetQuestion = "Reset the ALL-TIME figures?  Y: yes   N: no";

    public void Toggle()
    {
        Shown = !Shown;
        AskingReset = false;
    }

    /// <summary>While the page is up: R asks to reset the all-time figures, Y then resets them, N keeps them.</summary>
    public void HandleKeys(IKeys keys, Action resetAllTime)
    {
        if (!Shown) return;
        if (!AskingReset)
        {
            if (keys.Pressed(KeyboardKey.R)) AskingReset = true;
            return;
        }
        if (keys.Pressed(KeyboardKey.Y))
        {
            resetAllTime();
            AskingReset = false;
        }
        else if (keys.Pressed(KeyboardKey.N)) AskingReset = false;
    }

    public void Draw(Camera cam, PlayStats stats, float minPx)
    {
        if (!Shown) return;
        var f = SceneRenderer.FrameRect(cam);
        float s = cam.PixelsPerUnit;
        var panel = new Rectangle(f.X + 24 * s, f.Y + 80 * s, f.Width - 48 * s, f.Height - 200 * s);
        under?.Covered(new Rectangle(panel.X - 3, panel.Y - 3, panel.Width + 6, panel.Height + 6));
        DrawRectangleRounded(panel, 0.04f, 8, new Color(10, 6, 20, 240));
        DrawRectangleRoundedLinesEx(panel, 0.04f, 8, MathF.Max(2, 3 * s), Palette.Gold);
        float px = MathF.Round(MathF.Max(minPx, MathF.Min(26, MathF.Min(panel.Height / 36, panel.Width / 19))));
        view.Draw(stats, new Rectangle(panel.X + 12 * s, panel.Y + 14 * s, panel.Width - 24 * s, panel.Height - 28 * s), px,
            AskingReset ? ResetQuestion : ResetHint);
    }
}
