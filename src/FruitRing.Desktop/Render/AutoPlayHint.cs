using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// When auto play can no longer pay for the layout on the table it stays on and waits: a short
/// line over the play buttons says why and what to do.
/// </summary>
public sealed class AutoPlayHint(NativeText text, OverlayPen pen)
{
    /// <summary>Where the line sits, in scene units: between the bet buttons and the play buttons.</summary>
    static readonly RectangleF Place = new(28, 153, 520, 32);

    /// <summary>Auto play is on, the last play has ended, and the credits are short of the layout it would repeat.</summary>
    public static bool Applies(GMainSwitches g) =>
        g.NowIsAuto == 1 && g.GameStep == GameSteps.NextPlay && g.Credits < g.TotalBet;

    public void Draw(Runtime rt)
    {
        if (!Applies(FruitRingGame.BoardOf(rt).GMain) || PointerFeed.ModalUp(rt)) return;
        var cam = rt.MainCamera;
        var r = SceneRenderer.ToScreen(cam, Place);
        float outline = MathF.Max(1, cam.PixelsPerUnit * 1.5f);
        pen.FillRounded(r, 0.5f, 8, new Color(10, 6, 20, 225));
        pen.OutlineRounded(r, 0.5f, 8, outline, Palette.Gold);
        float size = MathF.Max(10, MathF.Round(15 * cam.PixelsPerUnit));
        string line = text.Words.AutoCannotPay;
        // A longer line in another language is set smaller, down to the smallest readable size.
        size = text.Fit(line, size, r.Width - 8);
        text.DrawCentred(line, r.X + r.Width / 2, r.Y + r.Height / 2, size, Palette.Gold);
    }
}
