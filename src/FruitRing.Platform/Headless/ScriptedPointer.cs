using System.Numerics;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Headless;

/// <summary>
/// Pointer input as timed data: one entry per coming frame. An empty queue means no pointer.
/// </summary>
public sealed class ScriptedPointer
{
    public readonly record struct FrameInput(bool MouseDown, bool MouseHeld, Vector2 Mouse, Touch[] Touches);

    readonly Queue<FrameInput> frames = new();

    public int Pending => frames.Count;

    public void Enqueue(FrameInput f) => frames.Enqueue(f);

    /// <summary>Mouse down over a point in the next frame and up in the frame after.</summary>
    public void Press(Vector2 screen)
    {
        frames.Enqueue(new FrameInput(true, true, screen, []));
        frames.Enqueue(new FrameInput(false, false, screen, []));
    }

    /// <summary>Mouse down over a point and held for n frames in all (the first included), then up.</summary>
    public void Hold(Vector2 screen, int n)
    {
        for (int i = 0; i < n; i++) frames.Enqueue(new FrameInput(i == 0, true, screen, []));
        frames.Enqueue(new FrameInput(false, false, screen, []));
    }

    /// <summary>One finger resting on a point for n frames: began, then stationary, then ended.</summary>
    public void Touch(Vector2 screen, int n)
    {
        for (int i = 0; i < n; i++)
            frames.Enqueue(new FrameInput(false, false, default, [new Touch(i == 0 ? TouchPhase.Began : TouchPhase.Stationary, screen)]));
        frames.Enqueue(new FrameInput(false, false, default, [new Touch(TouchPhase.Ended, screen)]));
    }

    public void Idle(int n)
    {
        for (int i = 0; i < n; i++) frames.Enqueue(new FrameInput(false, false, default, []));
    }

    public void Clear() => frames.Clear();

    /// <summary>Writes the next frame's input into the runtime's pointer state.</summary>
    public void Apply(PointerState p)
    {
        p.Clear();
        if (frames.Count == 0) return;
        var f = frames.Dequeue();
        p.MouseDown = f.MouseDown;
        p.MouseHeld = f.MouseHeld;
        p.MousePosition = f.Mouse;
        p.Touches.AddRange(f.Touches);
    }
}
