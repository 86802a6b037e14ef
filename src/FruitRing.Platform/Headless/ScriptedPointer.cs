using System.Numerics;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Headless;

/// <summary>
/// Pointer input as timed data: what each coming frame holds. An empty queue means no pointer.
/// A long hold is one entry with a count, so frames cost nothing until they run.
/// </summary>
public sealed class ScriptedPointer
{
    public readonly record struct FrameInput(bool MouseDown, bool MouseHeld, Vector2 Mouse, Touch[] Touches);

    /// <summary>The same input for Count frames in a row.</summary>
    sealed class Run(FrameInput input, long count)
    {
        public readonly FrameInput Input = input;
        public long Count = count;
    }

    readonly Queue<Run> frames = new();

    /// <summary>The frames of input still queued.</summary>
    public long Pending { get; private set; }

    public void Enqueue(FrameInput f) => Enqueue(f, 1);

    void Enqueue(FrameInput f, long count)
    {
        if (count <= 0) return;
        frames.Enqueue(new Run(f, count));
        Pending += count;
    }

    /// <summary>Mouse down over a point in the next frame and up in the frame after.</summary>
    public void Press(Vector2 screen)
    {
        Enqueue(new FrameInput(true, true, screen, []));
        Enqueue(new FrameInput(false, false, screen, []));
    }

    /// <summary>Mouse down over a point and held for n frames in all (the first included), then up.</summary>
    public void Hold(Vector2 screen, int n)
    {
        Enqueue(new FrameInput(true, true, screen, []), Math.Min(n, 1));
        Enqueue(new FrameInput(false, true, screen, []), n - 1L);
        Enqueue(new FrameInput(false, false, screen, []));
    }

    /// <summary>One finger resting on a point for n frames: began, then stationary, then ended.</summary>
    public void Touch(Vector2 screen, int n)
    {
        Enqueue(new FrameInput(false, false, default, [new Touch(TouchPhase.Began, screen)]), Math.Min(n, 1));
        Enqueue(new FrameInput(false, false, default, [new Touch(TouchPhase.Stationary, screen)]), n - 1L);
        Enqueue(new FrameInput(false, false, default, [new Touch(TouchPhase.Ended, screen)]));
    }

    public void Idle(int n) => Enqueue(new FrameInput(false, false, default, []), n);

    public void Clear()
    {
        frames.Clear();
        Pending = 0;
    }

    /// <summary>Writes the next frame's input into the runtime's pointer state.</summary>
    public void Apply(PointerState p)
    {
        p.Clear();
        if (frames.Count == 0) return;
        var run = frames.Peek();
        var f = run.Input;
        if (--run.Count == 0) frames.Dequeue();
        Pending--;
        p.MouseDown = f.MouseDown;
        p.MouseHeld = f.MouseHeld;
        p.MousePosition = f.Mouse;
        p.Touches.AddRange(f.Touches);
    }
}
