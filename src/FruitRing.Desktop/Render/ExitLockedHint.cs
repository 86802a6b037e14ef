using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// EXIT is locked while a round runs (from Start until the win is collected or lost) and takes
/// no press then. A press on it in that time (a click, a tap, or its key) brings up a short line
/// over the play buttons, so the press is not simply lost.
/// </summary>
public sealed class ExitLockedHint(NativeText text, OverlayPen pen)
{
    /// <summary>How long the line stays, in seconds.</summary>
    public const float ShownFor = 1.6f;

    /// <summary>Where the line sits, in scene units: over the play buttons' row, at EXIT's end.</summary>
    static readonly RectangleF Place = new(28, 153, 300, 32);

    /// <summary>Seconds the line has left; 0 when it is not up.</summary>
    public float Left { get; private set; }

    /// <summary>
    /// After the pointer of a frame is filled: a press that lands on a locked EXIT (a click or a
    /// tap), or EXIT's key pressed while it is locked (the key then reaches no button), raises the line.
    /// </summary>
    public void Notice(Runtime rt, bool exitKey)
    {
        var g = FruitRingGame.BoardOf(rt).GMain;
        if (g.ButtonExitCanP != Locks.Locked || g.ButtonExitSW != PressStates.Idle || PointerFeed.ModalUp(rt)) return;
        var p = rt.Pointer;
        bool pressed = exitKey || (p.MouseDown && OnExit(rt, p.MousePosition));
        foreach (var t in p.Touches)
            if (t.Phase == TouchPhase.Began && OnExit(rt, t.Position)) pressed = true;
        if (pressed) Left = ShownFor;
    }

    /// <summary>The line runs down with the frame's time.</summary>
    public void Update(float dt) => Left = MathF.Max(0, Left - dt);

    static bool OnExit(Runtime rt, System.Numerics.Vector2 at) =>
        rt.Pick(rt.MainCamera, at)?.Name == ObjectNames.Exit;

    public void Draw(Runtime rt)
    {
        if (Left <= 0 || PointerFeed.ModalUp(rt)) return;
        var cam = rt.MainCamera;
        var r = SceneRenderer.ToScreen(cam, Place);
        float line = MathF.Max(1, cam.PixelsPerUnit * 1.5f);
        pen.FillRounded(r, 0.5f, 8, new Color(10, 6, 20, 225));
        pen.OutlineRounded(r, 0.5f, 8, line, Palette.Gold);
        string words = text.Words.ExitLocked;
        float size = text.Fit(words, MathF.Max(text.MinPx, MathF.Round(17 * cam.PixelsPerUnit)), r.Width - 8);
        text.DrawCentred(words, r.X + r.Width / 2, r.Y + r.Height / 2, size, Palette.Gold);
    }
}
