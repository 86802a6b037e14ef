using System.Numerics;
using FruitRing.Game.Ads;
using FruitRing.Game.Bonus;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Digits;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game;

/// <summary>
/// The scene: every named object of the cabinet with its position, size, depth, collider,
/// pictures and sound, and every object template. Scene units, x right, y up, in a portrait
/// frame of 576 x 1024; depth is z and a smaller z is nearer the player.
/// </summary>
public static class Cabinet
{
    public const float FrameWidth = 576;
    public const float FrameHeight = 1024;
    /// <summary>How far in from each side of the marquee its star lamps (and their glow) reach.</summary>
    public const float MarqueeStarClear = 40;
    /// <summary>The centres of the Small and the Big side of the double-up (its lamps, result pills and the ring's two lamps above), mirrored about the middle.</summary>
    public const float SmallSideX = 154, BigSideX = FrameWidth - SmallSideX;
    /// <summary>The marquee's run between its star lamps, where its word scrolls (and the window's lines on it are told).</summary>
    public static readonly RectangleF MarqueeRun = new(MarqueeStarClear, 975 - 35, FrameWidth - 2 * MarqueeStarClear, 70);

    // Depths, far to near.
    const float ZBody = 20, ZDecor = 12, ZLamp = 10, ZHighlight = 9, ZReel = 8, ZReelFrame = 7.5f, ZPanel = 6,
        ZButton = 5, ZDigit = 5, ZEffect = -1, ZOverlay = -2, ZOverlayButton = -3, ZHiddenButton = 5, ZLogo = -4, ZCoin = -6;

    /// <summary>Centre of ring position p: seven lamps along the top from the top left, five down the right, seven back along the bottom, five up the left.</summary>
    public static Vector2 RingPosition(int p)
    {
        if (p <= 6) return new Vector2(48 + 80 * p, 810);
        if (p <= 11) return new Vector2(528, 810 - 70 * (p - 6));
        if (p <= 18) return new Vector2(528 - 80 * (p - 12), 390);
        return new Vector2(48, 390 + 70 * (p - 18));
    }

    /// <summary>x of bet slot k's column.</summary>
    public static float SlotX(int k) => 40 + 62 * k;

    /// <summary>Height of the bet buttons' centres, and their size.</summary>
    public const float BetButtonY = 225;
    public static readonly Vector2 BetButtonSize = new(58, 76);

    public static readonly Vector2 ReelWindowCentre = new(288, 700);
    /// <summary>Height of the reel-win display's row, under the reel, and the centre of its label at the row's left end (the number grows to the right of it).</summary>
    public const float ReelWinY = 608, ReelWinLabelX = 225;
    public const float ReelWindowHeight = 130;
    static readonly float[] WheelX = [232, 288, 344];

    /// <summary>Builds the game scene into a runtime: the controller first, so that it ticks first.</summary>
    public static void Build(Runtime rt, GameSettings settings)
    {
        RegisterTemplates(rt);

        var gmain = rt.CreateObject("GMain");
        gmain.Audio = new AudioSource(gmain);
        rt.AddComponent(gmain, new GMain(settings.Tables));

        var callcs = rt.CreateObject("SCallCS");
        rt.AddComponent(callcs, new SCallCS());
        var banner = rt.CreateObject("AdBanner");
        banner.KeepAcrossLoads = true;
        rt.AddComponent(banner, new AdBanner { unitId = settings.BannerUnitId, size = (AdBanner.BannerSize)settings.BannerSize, position = settings.BannerPosition });
        var interstitial = rt.CreateObject("AdInterstitial");
        interstitial.KeepAcrossLoads = true;
        rt.AddComponent(interstitial, new AdInterstitial { unitId = settings.InterstitialUnitId });

        Picture(rt, "Cabinet", FrameWidth / 2, FrameHeight / 2, ZBody, FrameWidth, FrameHeight, "cabinet.body");
        Picture(rt, ObjectNames.Marquee, 288, 975, ZDecor, 576, 70, "cabinet.marquee");
        Picture(rt, "RingFrame", 288, 600, ZDecor, 560, 500, "cabinet.ring");
        Picture(rt, "LabelWin", 164, 912, ZDecor, 120, 20, "label.win");
        Picture(rt, "LabelCredits", 432, 912, ZDecor, 120, 20, "label.credits");
        // "DOUBLE UP" under the double-up number; the reel's win has its own label in its window above.
        Picture(rt, "LabelDouble", 288, 536, ZDecor, 136, 20, "label.double");
        Picture(rt, "LabelReelWin", ReelWinLabelX, ReelWinY, ZDecor, 102, 22, "label.reelwin");
        Picture(rt, "ReelFrame", ReelWindowCentre.X, ReelWindowCentre.Y, ZReelFrame, 180, ReelWindowHeight + 16, "reel.frame");
        Picture(rt, "ReelBack", ReelWindowCentre.X, ReelWindowCentre.Y, ZReel + 1, 170, ReelWindowHeight, "reel.back");

        var word = Picture(rt, ObjectNames.LampWord, 650, 975, ZDecor - 1, 160, 44, "lampword");
        // The word runs across the sign between its two star lamps, never over them.
        word.ClipRect = MarqueeRun;
        rt.AddComponent(word, new SLEDword());

        BuildLamps(rt, settings.Tables);
        BuildDisplays(rt);
        BuildReel(rt, settings.Tables);
        BuildDoubleUp(rt);
        BuildButtons(rt, settings.Tables);
    }

    static void BuildLamps(Runtime rt, MachineTables tables)
    {
        var codes = tables.IconBuf;
        for (int p = 0; p < 24; p++)
        {
            var at = RingPosition(p);
            var lamp = Picture(rt, ObjectNames.Lamp(p), at.X, at.Y, ZLamp, 72, 64, Pictures.Lamp(tables.SymbolOf(codes[p]).Picture));
            lamp.Audio = new AudioSource(lamp) { Clip = Clips.LampClick };
            rt.AddComponent(lamp, new SLED());
            var up = Picture(rt, ObjectNames.Highlight(p), at.X, at.Y, ZHighlight, 72, 64, "highlight.ring");
            rt.AddComponent(up, new SLightUp());
        }

        // The group lamps are lettered with the multipliers they light.
        for (int k = 0; k < 6; k++)
        {
            float x = k < 3 ? 120 + 50 * k : 356 + 50 * (k - 3);
            int m = k < 3 ? tables.IconXnum3for1[k] : tables.IconXnum3for2[k - 3];
            var lamp = Picture(rt, ObjectNames.Lamp(LampNumbers.Group1 + k), x, 470, ZLamp, 46, 40, Pictures.Lamp($"mult{(k < 3 ? 1 : 2)}x{m}"));
            rt.AddComponent(lamp, new SLED());
        }
        // Beside the reel's foot, above the reel-win row, which runs under them.
        Lamp(rt, ObjectNames.Lamp(LampNumbers.Big), BigSideX, 644, 84, 34, "big");
        Lamp(rt, ObjectNames.Lamp(LampNumbers.Small), SmallSideX, 644, 84, 34, "small");
        Lamp(rt, ObjectNames.Lamp(LampNumbers.IndicatorFrequent), 250, 510, 34, 22, "indicator0");
        Lamp(rt, ObjectNames.Lamp(LampNumbers.IndicatorBar), 288, 510, 34, 22, "indicator1");
        Lamp(rt, ObjectNames.Lamp(LampNumbers.IndicatorFive), 326, 510, 34, 22, "indicator2");

        for (int k = 0; k < 9; k++)
        {
            var light = Picture(rt, ObjectNames.Light(k), SlotX(k), 330, ZLamp, 56, 34,
                $"symlight.{tables.SlotSymbols[k].Picture}.flash", $"symlight.{tables.SlotSymbols[k].Picture}.steady");
            rt.AddComponent(light, new SLight());
        }
    }

    static void Lamp(Runtime rt, string name, float x, float y, float w, float h, string subject)
    {
        var lamp = Picture(rt, name, x, y, ZLamp, w, h, Pictures.Lamp(subject));
        rt.AddComponent(lamp, new SLED());
    }

    static void BuildDisplays(Runtime rt)
    {
        NumberDisplay(rt, ObjectNames.WinDisplay, 244, 880, 20, 34, () => new SWinnerPaidNum());
        NumberDisplay(rt, ObjectNames.CreditsDisplay, 512, 880, 20, 34, () => new SCreditsNum());
        NumberDisplay(rt, ObjectNames.ReelWinDisplay, 288, ReelWinY, 14, 22, () => new SRollWinPaidNum());

        var betDigits = Pictures.Digits("bet", 21);
        for (int k = 0; k < 9; k++)
        {
            for (int ten = 0; ten < 2; ten++)
            {
                var d = Picture(rt, ObjectNames.BetDigit(k, ten), SlotX(k) + (ten == 0 ? 10 : -10), 290, ZDigit, 20, 30, betDigits);
                rt.AddComponent(d, new SBetNum());
            }
        }
        for (int ten = 0; ten < 2; ten++)
        {
            var d = Picture(rt, ObjectNames.DoubleDigit(ten), 288 + (ten == 0 ? 12 : -12), 570, ZDigit, 22, 32, betDigits);
            rt.AddComponent(d, new SBetNum());
        }
    }

    /// <summary>Nine digit objects, units at (x, y); the higher digits are children of the units digit, so they move with it.</summary>
    static void NumberDisplay(Runtime rt, string prefix, float x, float y, float w, float h, Func<GameComponent> make)
    {
        var digits = Pictures.Digits("big", 11);
        var units = Picture(rt, $"{prefix}0", x, y, ZDigit, w, h, digits);
        rt.AddComponent(units, make());
        for (int k = 1; k < 9; k++)
        {
            var d = Picture(rt, $"{prefix}{k}", x - w * k, y, ZDigit, w, h, digits);
            d.SetParent(units);
            rt.AddComponent(d, make());
        }
    }

    static void BuildReel(Runtime rt, MachineTables tables)
    {
        var window = new RectangleF(ReelWindowCentre.X - 85, ReelWindowCentre.Y - ReelWindowHeight / 2, 170, ReelWindowHeight);
        for (int w = 0; w < 3; w++)
        {
            // Symbol k shows in the window when the strip's y is 890 - 52 k: its centre sits 52 k - 190 above the strip's origin.
            var wheel = Picture(rt, ObjectNames.Wheels[w], WheelX[w], 890, ZReel, 52, 520, "reel.strip.normal", "reel.strip.idle");
            wheel.PictureOffset = new Vector2(0, -190 + 52 * 4.5f);
            wheel.ClipRect = window;
            wheel.WrapY = 520;
            wheel.Audio = new AudioSource(wheel);
            rt.AddComponent(wheel, new SRoll(tables));
        }
        for (int n = 0; n < 6; n++)
        {
            // Wide enough for "BAR100" at the smallest window's readable size.
            var lamp = Picture(rt, ObjectNames.BarLamps[n], n < 3 ? 130 : 446, 680 + 35 * (n % 3), ZLamp, 84, 28, n < 3 ? "barlamp.50" : "barlamp.100");
            rt.AddComponent(lamp, new SBAR50100());
        }
    }

    static void BuildDoubleUp(Runtime rt)
    {
        var l = Picture(rt, ObjectNames.SmallLamp, SmallSideX, 570, ZLamp, 110, 40, "duplamp.small.off", "duplamp.small.on");
        l.HasCollider = true;
        rt.AddComponent(l, new SLight_LR());
        var r = Picture(rt, ObjectNames.BigLamp, BigSideX, 570, ZLamp, 110, 40, "duplamp.big.off", "duplamp.big.on");
        r.HasCollider = true;
        rt.AddComponent(r, new SLight_LR());

        var results = Enumerable.Range(0, 8).Select(i => $"dupresult.{i}").ToArray();
        var ar = Picture(rt, ObjectNames.BigResult, BigSideX, SLight_Ani.RiseFrom, ZLamp - 1, 100, 36, results);
        ar.Audio = new AudioSource(ar);
        rt.AddComponent(ar, new SLight_Ani());
        var al = Picture(rt, ObjectNames.SmallResult, SmallSideX, SLight_Ani.RiseFrom, ZLamp - 1, 100, 36, results);
        al.Audio = new AudioSource(al);
        rt.AddComponent(al, new SLight_Ani());
    }

    static void BuildButtons(Runtime rt, MachineTables tables)
    {
        for (int k = 0; k < 9; k++)
        {
            var b = Picture(rt, ObjectNames.BetButtons[k], SlotX(k), BetButtonY, ZButton, BetButtonSize.X, BetButtonSize.Y, $"betbutton.{tables.SlotSymbols[k].Picture}");
            b.HasCollider = true;
            b.Audio = new AudioSource(b) { Clip = Clips.BetClick };
            rt.AddComponent(b, new SButton(tables));
        }
        (string name, string role)[] row =
        [
            (ObjectNames.Exit, "exit"), (ObjectNames.Auto, "auto"), (ObjectNames.Score, "score"),
            (ObjectNames.Small, "small"), (ObjectNames.Big, "big"), (ObjectNames.Start, "start"),
        ];
        for (int i = 0; i < row.Length; i++)
            Button(rt, null, row[i].name, 53 + 94 * i, 120, ZButton, 88, 62, row[i].role, tables);
    }

    static SceneObject Button(Runtime rt, SceneObject? parent, string name, float x, float y, float z, float w, float h, string role, MachineTables? tables = null)
    {
        var b = Picture(rt, name, x, y, z, w, h, Pictures.Button(role), parent);
        b.HasCollider = true;
        b.Audio = new AudioSource(b);
        rt.AddComponent(b, new SButton(tables));
        return b;
    }

    static void RegisterTemplates(Runtime rt)
    {
        rt.RegisterTemplate(Templates.Welcome, r =>
        {
            var o = Overlay(r, ObjectNames.Welcome, FrameWidth / 2, FrameHeight / 2, ZOverlay, FrameWidth, FrameHeight, Pictures.Pair("welcome", "screen"));
            r.AddComponent(o, new SWelcome());
            var loading = Picture(r, "Loading", 288, 250, ZOverlay - 0.5f, 220, 44, ["loading"], o);
            r.AddComponent(loading, new SLoading());
            Button(r, o, ObjectNames.WelcomeGo, 288, 250, ZHiddenButton, 220, 84, "go");
            return o;
        });
        RegisterDialog(rt, Templates.NoMoney, ObjectNames.NoMoney, 340, "dialog.nomoney", () => new SNoMoney(),
            (ObjectNames.NoMoneyYes, 288, 450, 220, 70, "refill"));
        RegisterDialog(rt, Templates.ExitGame, ObjectNames.ExitGame, 300, "dialog.exit", () => new SExitGame(),
            (ObjectNames.Yes, 190, 470, 150, 64, "yes"), (ObjectNames.No, 386, 470, 150, 64, "no"));
        RegisterDialog(rt, Templates.ExitNoMoney, ObjectNames.ExitNoMoney, 340, "dialog.exitnomoney", () => new SExitNoMoney(),
            (ObjectNames.ExitNoMoneyYes, 190, 450, 170, 64, "refill"), (ObjectNames.ExitNoMoneyNo, 386, 450, 170, 64, "leave"));
        rt.RegisterTemplate(Templates.ThankYou, r =>
        {
            var o = Overlay(r, ObjectNames.ThankYou, FrameWidth / 2, FrameHeight / 2, ZOverlay, FrameWidth, FrameHeight, Pictures.Pair("thankyou", "screen"));
            r.AddComponent(o, new SThankYou());
            Button(r, o, ObjectNames.TksExit, 288, 250, ZHiddenButton, 220, 84, "quit");
            return o;
        });
        rt.RegisterTemplate(Templates.VestraLogo, r =>
        {
            var o = Overlay(r, ObjectNames.Logo, FrameWidth / 2, FrameHeight / 2, ZLogo, FrameWidth, FrameHeight, Pictures.Pair("logo", "screen"));
            r.AddComponent(o, new SVestraLogo());
            return o;
        });
        RegisterBanner(rt, Templates.RollWin, "RollWin", "banner.rollwin");
        RegisterBanner(rt, Templates.RollWin50, "RollWin50", "banner.rollwin50");
        RegisterBanner(rt, Templates.RollWin100, "RollWin100", "banner.rollwin100");
        rt.RegisterTemplate(Templates.BarFlash, r =>
        {
            var o = Picture(r, "BarFlash", ReelWindowCentre.X, ReelWindowCentre.Y, ZEffect, 240, 100, Pictures.Pair("barflash", "picture"));
            r.AddComponent(o, new SBarFlash());
            return o;
        });
        rt.RegisterTemplate(Templates.HardMove, r =>
        {
            // Size 1 so that the scale set by the coin is its size in scene units.
            var o = Picture(r, "HardMove", BigSideX, 570, ZCoin, 1, 1, ["coin"]);
            o.Scale = new Vector3(32, 32, 1);
            r.AddComponent(o, new SHardMove());
            return o;
        });
        rt.RegisterTemplate(Templates.WinPaidBack, r =>
        {
            var o = Picture(r, "WinPaidBack", 154, 880, ZEffect, 220, 60, ["flash.winpaidback"]);
            r.AddComponent(o, new SWinPaidBack());
            return o;
        });
        rt.RegisterTemplate(Templates.WinPaidBack1, r =>
        {
            var o = Picture(r, "WinPaidBack1", 154, 880, ZEffect, 220, 60, ["flash.winpaidback1"]);
            r.AddComponent(o, new SWinPaidBack());
            return o;
        });
    }

    /// <summary>A dialog: a 460-wide panel in the middle of the frame with its component and its buttons (name, x, y, width, height, picture role).</summary>
    static void RegisterDialog(Runtime rt, string path, string name, float height, string picture, Func<GameComponent> make,
        params (string Name, float X, float Y, float W, float H, string Role)[] buttons) =>
        rt.RegisterTemplate(path, r =>
        {
            var o = Overlay(r, name, 288, 560, ZOverlay, 460, height, [picture]);
            r.AddComponent(o, make());
            foreach (var b in buttons) Button(r, o, b.Name, b.X, b.Y, ZOverlayButton, b.W, b.H, b.Role);
            return o;
        });

    static void RegisterBanner(Runtime rt, string path, string name, string picture) =>
        rt.RegisterTemplate(path, r =>
        {
            var o = Picture(r, name, ReelWindowCentre.X, ReelWindowCentre.Y, ZEffect, 320, 110, [picture]);
            r.AddComponent(o, new SRollWin());
            return o;
        });

    /// <summary>
    /// An overlay's picture; its collider takes the pointer, so the machine behind it does not
    /// react, and in the window it owns the input while it is up (only its buttons take presses).
    /// </summary>
    static SceneObject Overlay(Runtime rt, string name, float x, float y, float z, float w, float h, string[] pictures)
    {
        var o = Picture(rt, name, x, y, z, w, h, pictures);
        o.HasCollider = true;
        o.Modal = true;
        return o;
    }

    static SceneObject Picture(Runtime rt, string name, float x, float y, float z, float w, float h, params string[] pictures) =>
        Picture(rt, name, x, y, z, w, h, pictures, null);

    static SceneObject Picture(Runtime rt, string name, float x, float y, float z, float w, float h, string[] pictures, SceneObject? parent)
    {
        var o = rt.CreateObject(name, parent);
        o.Position = new Vector3(x, y, z);
        o.Size = new Vector2(w, h);
        o.HasRenderer = true;
        o.Pictures = pictures;
        o.Material = new Material { MainPicture = pictures.Length > 0 ? pictures[0] : null };
        return o;
    }
}
