using System.Numerics;
using FruitRing.Game;
using Raylib_cs;
using static FruitRing.Desktop.Art.Palette;

namespace FruitRing.Desktop.Art;

/// <summary>The cabinet itself: body, marquee with its scrolling lamp word, the ring panel and the printed labels.</summary>
public static class CabinetArt
{
    /// <summary>y of a scene height on the body picture, whose y runs down from the cabinet's top.</summary>
    static float Y(float sceneY) => Cabinet.FrameHeight - sceneY;

    public static bool PaintCabinet(Lettering l, string[] id, float w, float h)
    {
        switch (id.Length == 2 ? id[1] : "")
        {
            case "body": Body(l, w, h); return true;
            case "marquee": Marquee(w, h); return true;
            case "ring": Ring(w, h); return true;
        }
        return false;
    }

    static void Body(Lettering l, float w, float h)
    {
        Paint.VGradient(0, 0, w, h, BodyTop, BodyBottom);
        // Fine vertical pinstripes in the paint.
        for (float x = 14; x < w - 14; x += 12) Paint.Rect(x, 0, 1, h, WithAlpha(White, 0.025f));
        // Chrome side rails.
        Rail(0); Rail(w - 9);

        // The display panel: win and credits windows.
        DeckPanel(14, Y(950), w - 28, 100);
        Display(244, 880, 20, 34, 9, DigitGhost);
        Display(512, 880, 20, 34, 9, DigitGhost);

        // The betting deck: a row of nine slots with their bet displays.
        DeckPanel(10, Y(352), w - 20, 166);
        for (int k = 0; k < 9; k++)
        {
            float x = Cabinet.SlotX(k);
            Paint.RoundRect(x - 28, Y(352) + 6, 56, 154, 8, WithAlpha(Black, 0.28f));
            Display(x + 10, 290, 20, 30, 2, DigitGhost);
            // The bet button pushed in, seen while the held button itself is hidden.
            Rlgl.PushMatrix();
            Rlgl.Translatef(x - Cabinet.BetButtonSize.X / 2, Y(Cabinet.BetButtonY) - Cabinet.BetButtonSize.Y / 2, 0);
            ButtonArt.PressedBetButton(l, k, Cabinet.BetButtonSize.X, Cabinet.BetButtonSize.Y);
            Rlgl.PopMatrix();
        }

        // The control deck.
        DeckPanel(6, Y(160), w - 12, 82);
        for (int i = 0; i < 6; i++)
            Paint.RoundRect(53 + 94 * i - 48, Y(120) - 35, 96, 74, 14, WithAlpha(Black, 0.45f));

        // The speaker grill at the foot, where the house banner sits.
        Paint.RoundRect(14, Y(74), w - 28, 68, 10, Rgb(0x0c0912));
        for (float x = 30; x < w - 30; x += 9)
            Paint.RoundRect(x, Y(66), 4, 52, 2, Rgb(0x040306));
        l.Text("VESTRA", w / 2, Y(38), 20, WithAlpha(ChromeMid, 0.35f));
    }

    static void Rail(float x)
    {
        Paint.Rect(x, 0, 9, Cabinet.FrameHeight, ChromeDark);
        Paint.Rect(x + 2, 0, 3, Cabinet.FrameHeight, ChromeLight);
        Paint.Rect(x + 5, 0, 2, Cabinet.FrameHeight, ChromeMid);
    }

    static void DeckPanel(float x, float y, float w, float h)
    {
        Paint.RoundRect(x, y, w, h, 12, Rgb(0x05040a));
        Paint.RoundRect(x + 2, y + 2, w - 4, h - 4, 11, PanelEdge);
        Paint.RoundRect(x + 4, y + 4, w - 8, h - 8, 10, Panel);
        Paint.VGradient(x + 6, y + 5, w - 12, h * 0.3f, WithAlpha(White, 0.06f), WithAlpha(White, 0));
    }

    /// <summary>The window of a digit display whose units digit is centred at (unitsX, sceneY), the higher digits to its left.</summary>
    public static void Display(float unitsX, float sceneY, float cellW, float cellH, int cells, Color ghost)
    {
        float x = unitsX + cellW / 2 - cellW * cells, y = Y(sceneY) - cellH / 2;
        Window(x, y, cellW * cells, cellH);
        DigitArt.Glass(x, y, cellW, cellH, cells, ghost);
    }

    /// <summary>A recessed display window with a chrome edge.</summary>
    static void Window(float x, float y, float w, float h)
    {
        Paint.Chrome(x - 4, y - 4, w + 8, h + 8, 6, 5);
        Paint.RoundRect(x, y, w, h, 3, Rgb(0x080102));
    }

    static void Marquee(float w, float h)
    {
        Paint.Rect(0, 0, w, h, Rgb(0x07050c));
        // Dim lamp dots of the dot-matrix sign the lamp word runs across.
        for (float y = 14; y < h - 10; y += 6)
            for (float x = 12; x < w - 10; x += 6)
                Paint.Dot(x, y, 1.4f, Rgb(0x3a2010));
        // Neon tube frame.
        for (int i = 0; i < 4; i++)
            Paint.RoundFrame(4 - i, 4 - i, w - 8 + 2 * i, h - 8 + 2 * i, 10, 1.5f, WithAlpha(Neon, 0.5f - i * 0.1f));
        Paint.RoundFrame(5, 5, w - 10, h - 10, 9, 2, Mix(Neon, White, 0.5f));
        Paint.Rect(0, 0, w, 3, ChromeLight);
        Paint.Rect(0, h - 3, w, 3, ChromeDark);
        // Star lamps at both ends of the sign.
        Star(20, h / 2, 9, Gold);
        Star(w - 20, h / 2, 9, Gold);
    }

    static void Star(float x, float y, float r, Color c)
    {
        Paint.Glow(x, y, r * 2, r * 2, c, 1.5f);
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            float a1 = a + MathF.PI / 5, a0 = a - MathF.PI / 5;
            Paint.Tri(new Vector2(x, y), new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r), new Vector2(x + MathF.Cos(a1) * r * 0.45f, y + MathF.Sin(a1) * r * 0.45f), Mix(c, White, 0.4f));
            Paint.Tri(new Vector2(x, y), new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r), new Vector2(x + MathF.Cos(a0) * r * 0.45f, y + MathF.Sin(a0) * r * 0.45f), Mix(c, White, 0.4f));
        }
    }

    /// <summary>"lampword": the words in lit lamp dots that scroll across the marquee.</summary>
    public static bool PaintLampWord(Lettering l, string[] id, float w, float h)
    {
        Paint.Glow(w / 2, h / 2, w * 0.55f, h * 0.6f, Rgb(0xff9a20), 1.2f);
        l.BoldText("FRUIT RING", w / 2, h / 2, l.FitSize("FRUIT RING", w - 8, 30), Rgb(0xffe27a), Rgb(0x602000));
        return true;
    }

    /// <summary>The ring panel: a chrome-edged track through the 24 lamps around a starburst playfield.</summary>
    static void Ring(float w, float h)
    {
        // Ring lamp centres in this picture: the ring runs 40 units in from each side.
        const float inset = 40;
        Paint.RoundRect(0, 0, w, h, 18, Rgb(0x05040a));
        Paint.Chrome(2, 2, w - 4, h - 4, 16, 7);
        Paint.RoundRect(8, 8, w - 16, h - 16, 12, Rgb(0x0d0a18));
        // Playfield inside the track.
        float fx = inset + 44, fy = inset + 40, fw = w - 2 * fx, fh = h - 2 * fy;
        Paint.RoundRect(fx - 6, fy - 6, fw + 12, fh + 12, 14, ChromeDark);
        Paint.RoundRect(fx - 3, fy - 3, fw + 6, fh + 6, 12, ChromeMid);
        Paint.VGradient(fx, fy, fw, fh, Rgb(0x1c1040), Rgb(0x0a0620));
        var c = new Vector2(w / 2, h / 2);
        float r = MathF.Min(fw, fh) * 0.5f;
        for (int i = 0; i < 24; i += 2)
        {
            float a0 = i * MathF.PI / 12, a1 = (i + 1) * MathF.PI / 12;
            Paint.Tri(c, c + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), c + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), WithAlpha(Rgb(0x6040ff), 0.07f));
        }
        // The double-up number's window (the ring picture's origin is the scene point (8, 850)).
        Window(288 - 8 - 23, 850 - 570 - 16, 46, 32);
        // The reel-win display's window under the reel, its label at the left end, the number
        // (centred on the reel as it grows) to the right of it.
        Window(Cabinet.ReelWinLabelX - 52 - 8, 850 - Cabinet.ReelWinY - 11, 377 - (Cabinet.ReelWinLabelX - 52), 22);
        DigitArt.Glass(276 - 8 - 11, 850 - 570 - 16, 22, 32, 1, DigitAltGhost);
        DigitArt.Glass(300 - 8 - 11, 850 - 570 - 16, 22, 32, 1, DigitAltGhost);
        // Lamp sockets along the track.
        Paint.RoundFrame(inset - 38, inset - 34, w - 2 * inset + 76, h - 2 * inset + 68, 14, 2, WithAlpha(Gold, 0.35f));
        Paint.RoundFrame(inset + 38, inset + 34, w - 2 * inset - 76, h - 2 * inset - 68, 10, 2, WithAlpha(Gold, 0.35f));
    }

    /// <summary>Printed labels: "label.win", "label.credits", "label.double", "label.reelwin".</summary>
    public static bool PaintLabel(Lettering l, string[] id, float w, float h)
    {
        string? text = id.Length == 2 ? id[1] switch { "win" => l.Words.LabelWin, "credits" => l.Words.LabelCredits, "double" => l.Words.LabelDoubleUp, "reelwin" => l.Words.LabelReelWin, _ => null } : null;
        if (text is null) return false;
        l.BoldText(text, w / 2, h / 2, l.FitSize(text, w, h), Gold, Rgb(0x301800));
        return true;
    }
}
