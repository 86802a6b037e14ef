using FruitRing.Game;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Modes;

/// <summary>
/// --review: the machine without the welcome screen and with a sample of lamps, lights and digits
/// lit, for looking at the artwork. The game's own views repaint whatever they drive.
/// </summary>
public static class ReviewMode
{
    public static void Apply(Runtime rt)
    {
        if (rt.Find(ObjectNames.Welcome) is SceneObject welcome) rt.Destroy(welcome);
        for (int n = 0; n < 35; n++)
            if (rt.Find(ObjectNames.Lamp(n)) is SceneObject lamp)
                lamp.ShowPicture(n % 3 == 0 ? 1 : n % 3 == 1 ? 0 : 2);
        if (rt.Find(ObjectNames.Highlight(3)) is SceneObject up) up.Visible = true;
        for (int k = 0; k < 9; k++)
            if (rt.Find(ObjectNames.Light(k)) is SceneObject light) light.ShowPicture(k % 2);
        ShowNumber(rt, ObjectNames.CreditsDisplay, SaveFileCheck.MinimumCredits);
        ShowNumber(rt, ObjectNames.WinDisplay, 120);
        for (int k = 0; k < 9; k++)
        {
            rt.Find(ObjectNames.BetDigit(k, 0))?.ShowPicture(k == 0 ? 10 : k);
            rt.Find(ObjectNames.BetDigit(k, 1))?.ShowPicture(k < 3 ? 11 + k : 0);
        }
        rt.Find(ObjectNames.BigLamp)?.ShowPicture(1);
        rt.Find(ObjectNames.SmallResult)?.ShowPicture(4);
        rt.Find(ObjectNames.BigResult)?.ShowPicture(2);
        rt.Find(ObjectNames.Start)?.ShowPicture(1);
        rt.Find(ObjectNames.Auto)?.ShowPicture(2);
        rt.Find(ObjectNames.Wheels[1])?.ShowPicture(1);
        if (rt.Find(ObjectNames.LampWord) is SceneObject word) word.Position = word.Position with { X = 200 };
        var banner = rt.Ads.CreateBanner("review", FruitRing.Platform.Ads.AdSize.Banner, FruitRing.Platform.Ads.AdPosition.Bottom);
        banner.LoadAd(new FruitRing.Platform.Ads.AdRequestBuilder().Build());
        if (rt.Instantiate(FruitRing.Game.Templates.RollWin) is SceneObject win)
        {
            win.Label = "1250";
            win.Translate(new System.Numerics.Vector3(0, 120, 0));
        }
        // Painted from outside: the views that would repaint a picture in their next tick do so.
        rt.WakeAll();
    }

    /// <summary>Digit k of a nine-digit display shows picture 1..9 for a digit, 10 for a zero, 0 for blank.</summary>
    static void ShowNumber(Runtime rt, string prefix, int value)
    {
        for (int k = 0; k < 9; k++)
        {
            int d = value / (int)Math.Pow(10, k) % 10;
            bool blank = value < (int)Math.Pow(10, k) && k > 0;
            rt.Find($"{prefix}{k}")?.ShowPicture(blank ? 0 : d == 0 ? 10 : d);
        }
    }
}
