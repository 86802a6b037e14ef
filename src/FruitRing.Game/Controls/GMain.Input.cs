using FruitRing.Platform;

namespace FruitRing.Game;

// Pointer and touch input: turns clicks and touches on named buttons into press switches.
public sealed partial class GMain
{
    /// <summary>Casts a ray through a screen point; on a hit, remembers the name and returns true.</summary>
    bool Pick(Camera camera, System.Numerics.Vector2 screen)
    {
        var hit = Runtime.Pick(camera, screen);
        if (hit is null) return false;
        hitObjectName = hit.Name;
        return true;
    }

    /// <summary>The camera for mouse rays: one on this object if it has one, else the main camera.</summary>
    Camera FindCamera() => Obj.Camera ?? Runtime.MainCamera;

    void ChkMouseButton()
    {
        var p = Runtime.Pointer;
        if (!p.MouseDown) return;
        if (Pick(FindCamera(), p.MousePosition)) ChkButton();
    }

    void ChkMouseButton1()
    {
        var p = Runtime.Pointer;
        if (!p.MouseHeld) return;
        if (!Pick(FindCamera(), p.MousePosition)) return;
        if (MouseHoldsBet(Runtime.App.Platform)) ChkButton_Stay();
    }

    /// <summary>
    /// Where mouse holds reach the hold table. Besides the development editor this includes the
    /// desktop and the headless host, where the mouse is the player's only pointer; on a touch
    /// platform only touches place held bets.
    /// </summary>
    internal static bool MouseHoldsBet(RuntimePlatform platform) => platform is
        RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor or
        RuntimePlatform.LinuxDesktop or RuntimePlatform.WindowsDesktop or RuntimePlatform.OSXDesktop or
        RuntimePlatform.Headless;

    void ChkPressScreenButton()
    {
        var touches = Runtime.Pointer.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Stationary or TouchPhase.Moved)
                if (Pick(Runtime.MainCamera, t.Position)) ChkButton_Stay();
            if (t.Phase == TouchPhase.Began)
                if (Pick(Runtime.MainCamera, t.Position)) ChkButton();
        }
    }

    /// <summary>Sets a press switch when it is idle and its lock is open.</summary>
    static bool Press(ref int sw, int canP)
    {
        if (sw != PressStates.Idle || canP != Locks.Open) return false;
        sw = PressStates.Pressed;
        return true;
    }

    void ChkButton()
    {
        var g = GMain;
        string n = hitObjectName;
        if (n == ObjectNames.Start) Press(ref g.ButtonStartSW, g.ButtonStartCanP);
        if (n == ObjectNames.Exit) Press(ref g.ButtonExitSW, g.ButtonExitCanP);
        if (n == ObjectNames.Score) Press(ref g.ButtonScoreSW, g.ButtonScoreCanP);
        if (n == ObjectNames.Big) Press(ref g.ButtonBigSW, g.ButtonBigCanP);
        if (n == ObjectNames.Small) Press(ref g.ButtonSmallSW, g.ButtonSmallCanP);
        if (n == ObjectNames.Auto) Press(ref g.ButtonAutoSW, g.ButtonAutoCanP);
        if (n == ObjectNames.Yes) Press(ref g.ButtonYesSW, g.ButtonYesCanP);
        if (n == ObjectNames.No && Press(ref g.ButtonNoSW, g.ButtonNoCanP)) Play(pello9);
        if (n == ObjectNames.NoMoneyYes) Press(ref g.ButtonNoMoneyYesSW, g.ButtonNoMoneyYesCanP);
        if (n == ObjectNames.ExitNoMoneyYes) Press(ref g.ButtonExitNoMoneyYesSW, g.ButtonExitNoMoneyYesCanP);
        if (n == ObjectNames.ExitNoMoneyNo) Press(ref g.ButtonExitNoMoneyNoSW, g.ButtonExitNoMoneyNoCanP);
        if (n == ObjectNames.WelcomeGo) Press(ref g.ButtonWelcomeGoSW, Locks.Open);
        if (n == ObjectNames.TksExit) Press(ref g.ButtonTksExitSW, Locks.Open);
    }

    void ChkButton_Stay()
    {
        for (int k = 0; k < 9; k++)
        {
            if (hitObjectName != ObjectNames.BetButtons[k]) continue;
            if (GMain.ButtonBetSW[k] == BetHold.Released && GMain.ButtonBetCanP[k] == Locks.Open && GMain.NowIsAuto == 0)
                GMain.ButtonBetSW[k] = BetHold.Held;
        }
    }
}
