using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// A press the machine does not take, told so it is not simply lost: EXIT is locked while a round
/// runs (from Start until the win is collected or lost), and START does nothing while a win is on
/// offer (it waits to be collected or doubled). A press on either in that time (a click, a tap, or
/// its key) brings up a short line centred over the play buttons.
/// </summary>
public sealed class LockedPressHint(NativeText text, OverlayPen pen)
{
    /// <summary>How long the line stays, in seconds.</summary>
    public const float ShownFor = 1.6f;

    /// <summary>Where the line sits, in scene units: centred over the play buttons' row.</summary>
    static readonly RectangleF Place = new((Cabinet.FrameWidth - 360) / 2, 153, 360, 32);

    /// <summary>Which press the line tells of.</summary>
    public enum Press { None, ExitLocked, StartWithWinOnOffer }

    /// <summary>Seconds the line has left; 0 when it is not up.</summary>
    public float Left { get; private set; }

    /// <summary>The press the line shown (or last shown) tells of.</summary>
    public Press Told { get; private set; }

    /// <summary>
    /// After the pointer of a frame is filled: a press that lands on a locked EXIT, or on START
    /// while a win is on offer (a click or a tap), or their keys pressed then (the key reaches no
    /// button), raises the line.
    /// </summary>
    public void Notice(Runtime rt, bool exitKey, bool startKey = false)
    {
        if (PointerFeed.ModalUp(rt)) return;
        var g = FruitRingGame.BoardOf(rt).GMain;
        bool exitLocked = g.ButtonExitCanP == Locks.Locked && g.ButtonExitSW == PressStates.Idle;
        bool winOnOffer = g.GameStep == GameSteps.WinOffer && g.NowIsAuto == 0 && g.ButtonStartSW == PressStates.Idle;
        if (!exitLocked && !winOnOffer) return;
        var p = rt.Pointer;
        bool onExit = exitKey, onStart = startKey;
        if (p.MouseDown) Hit(rt, p.MousePosition, ref onExit, ref onStart);
        foreach (var t in p.Touches)
            if (t.Phase == TouchPhase.Began) Hit(rt, t.Position, ref onExit, ref onStart);
        if (exitLocked && onExit) Tell(Press.ExitLocked);
        else if (winOnOffer && onStart) Tell(Press.StartWithWinOnOffer);
    }

    /// <summary>Raises the line as such a press does.</summary>
    public void Tell(Press press) => (Left, Told) = (ShownFor, press);

    static void Hit(Runtime rt, System.Numerics.Vector2 at, ref bool onExit, ref bool onStart)
    {
        var name = rt.Pick(rt.MainCamera, at)?.Name;
        onExit |= name == ObjectNames.Exit;
        onStart |= name == ObjectNames.Start;
    }

    /// <summary>The line runs down with the frame's time.</summary>
    public void Update(float dt) => Left = MathF.Max(0, Left - dt);

    public void Draw(Runtime rt)
    {
        if (Left <= 0 || PointerFeed.ModalUp(rt)) return;
        var cam = rt.MainCamera;
        var r = SceneRenderer.ToScreen(cam, Place);
        float line = MathF.Max(1, cam.PixelsPerUnit * 1.5f);
        pen.FillRounded(r, 0.5f, 8, new Color(10, 6, 20, 235));
        pen.OutlineRounded(r, 0.5f, 8, line, Palette.Gold);
        string words = Told == Press.StartWithWinOnOffer ? text.Words.StartWithWinOnOffer : text.Words.ExitLocked;
        float size = text.Fit(words, MathF.Max(text.MinPx, MathF.Round(17 * cam.PixelsPerUnit)), r.Width - 8);
        text.DrawCentred(words, r.X + r.Width / 2, r.Y + r.Height / 2, size, Palette.Gold);
    }
}
