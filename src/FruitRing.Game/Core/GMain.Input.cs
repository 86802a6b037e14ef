using FruitRing.Game.Controls;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Core;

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
    static bool Press(FruitRing.Game.Controls.SButton.SwitchOf sw, GMainSwitches g, int canP)
    {
        if (sw.Get(g) != PressStates.Idle || canP != Locks.Open) return false;
        sw.Set(g, PressStates.Pressed);
        return true;
    }

    /// <summary>
    /// A press on a named button sets its press switch, through the buttons' own table of
    /// switches and locks (Go and quit have no lock). The exit dialog's No clicks here, as it takes
    /// the press.
    /// </summary>
    void ChkButton()
    {
        var g = GMain;
        if (!FruitRing.Game.Controls.SButton.TryPressTarget(hitObjectName, out var press, out var canPress)) return;
        if (Press(press, g, canPress?.Invoke(g) ?? Locks.Open) && hitObjectName == ObjectNames.No) Play(pello9);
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
