using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Game.Stats;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>
/// F2: the statistics over the cabinet in a portrait window; in a window with side panels, the
/// right-hand panel (which shows them already) becomes the page, so the cabinet stays in view.
/// R asks whether to reset the all-time figures, and only the language's yes (J, O, S; Y in
/// every language) then does it.
/// </summary>
public sealed class StatsPage(StatsView view, OverlayPen pen)
{
    public bool Shown;
    /// <summary>The reset question is up: yes resets, no or anything that closes the page keeps the figures.</summary>
    public bool AskingReset;

    public void Toggle()
    {
        Shown = !Shown;
        AskingReset = false;
    }

    /// <summary>
    /// While the page is up: R asks to reset the all-time figures, the language's yes then resets
    /// them (Y too: players used to it, and the English key), its no keeps them.
    /// </summary>
    public void HandleKeys(IKeys keys, Texts.Words words, Action resetAllTime)
    {
        if (!Shown) return;
        if (!AskingReset)
        {
            if (keys.Pressed(KeyboardKey.R)) AskingReset = true;
            return;
        }
        if (keys.Pressed(KeyboardKey.Y) || keys.Pressed(LetterKey(words.YesLetter)))
        {
            resetAllTime();
            AskingReset = false;
        }
        else if (keys.Pressed(LetterKey(words.NoLetter))) AskingReset = false;
    }

    static KeyboardKey LetterKey(char letter) => KeyboardKey.A + (char.ToUpperInvariant(letter) - 'A');

    /// <summary>Rows and columns of text sizes the figures take.</summary>
    const float Rows = 37, Columns = 19;

    public void Draw(Camera cam, PlayStats stats, float minPx)
    {
        if (!Shown) return;
        string footer = AskingReset ? view.Words.ResetQuestion : view.Words.StatsResetHint;
        if (PageArea.Landscape(cam) is { } panels)
        {
            SidePanels.Panel(panels.Right, pen, page: true);
            view.Draw(stats, SidePanels.Inset(panels.Right), SidePanels.StatsSize(panels.Right, minPx), footer);
            return;
        }
        var page = PageArea.For(cam);
        PageArea.Ground(page, cam.PixelsPerUnit, pen);
        float px = PageArea.TextSize(page, Rows, Columns + 1, minPx);
        view.Draw(stats, PageArea.Column(page, px, Columns, px * 0.7f), px, footer);
    }
}
