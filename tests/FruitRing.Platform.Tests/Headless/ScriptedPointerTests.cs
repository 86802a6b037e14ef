/*
 * Compares the scripted pointer with a plain list that holds one entry per frame. The first test
 * sends the same seeded random commands to both and, between commands, runs frames and compares
 * the pending count and each frame's input. The second queues the longest hold an int allows and
 * checks its memory use, its first two frames and Clear.
 */
using System.Numerics;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Tests.Headless;

/// <summary>The scripted pointer keeps a long hold as one counted entry: it gives every frame the input a frame-by-frame queue gives, and costs nothing until the frames run.</summary>
public class ScriptedPointerTests
{
    /// <summary>The long way: one entry per frame, as the input of each frame is written out by hand.</summary>
    sealed class FrameByFrame
    {
        public readonly List<ScriptedPointer.FrameInput> Frames = [];

        public void Press(Vector2 at) => Frames.AddRange([new(true, true, at, []), new(false, false, at, [])]);

        /// <summary>
        /// A count of 3 gives four entries: down and held, held, held, release. A count of zero or
        /// less skips the loop but still adds the release.
        /// </summary>
        public void Hold(Vector2 at, int n)
        {
            for (int i = 0; i < n; i++) Frames.Add(new(i == 0, true, at, []));
            Frames.Add(new(false, false, at, []));
        }

        public void Touch(Vector2 at, int n)
        {
            // The mouse fields stay at their defaults, so a touch frame also expects the mouse at
            // (0, 0) with its button up.
            for (int i = 0; i < n; i++) Frames.Add(new(false, false, default, [new Touch(i == 0 ? TouchPhase.Began : TouchPhase.Stationary, at)]));
            Frames.Add(new(false, false, default, [new Touch(TouchPhase.Ended, at)]));
        }

        public void Idle(int n)
        {
            for (int i = 0; i < n; i++) Frames.Add(new(false, false, default, []));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryFrameGetsTheInputOfTheFrameByFrameQueue(int seed)
    {
        var random = new Random(seed);
        var pointer = new ScriptedPointer();
        var twin = new FrameByFrame();
        int frame = 0;
        // One state serves the whole run, so input left over from an earlier frame would show up
        // as a mismatch.
        var state = new PointerState();
        for (int step = 0; step < 300; step++)
        {
            var at = new Vector2(random.Next(1000), random.Next(1000));
            // The upper bound is exclusive: counts run from -1 to 5, which covers holds, touches
            // and idles of no length.
            int n = random.Next(-1, 6);
            switch (random.Next(6))
            {
                case 0: pointer.Press(at); twin.Press(at); break;
                case 1: pointer.Hold(at, n); twin.Hold(at, n); break;
                case 2: pointer.Touch(at, n); twin.Touch(at, n); break;
                case 3: pointer.Idle(n); twin.Idle(n); break;
                // Down without held is a mix that none of the other commands produce.
                case 4: pointer.Enqueue(new(true, false, at, [])); twin.Frames.Add(new(true, false, at, [])); break;
                default:
                    // Some frames run between the commands, some past the end of the queue.
                    for (int k = random.Next(8); k > 0; k--, frame++)
                    {
                        Assert.Equal(twin.Frames.Count, pointer.Pending);
                        pointer.Apply(state);
                        // Past the end of the queue, a frame with the button up and no touches is
                        // expected.
                        var want = twin.Frames.Count > 0 ? twin.Frames[0] : new ScriptedPointer.FrameInput(false, false, state.MousePosition, []);
                        if (twin.Frames.Count > 0) twin.Frames.RemoveAt(0);
                        Assert.True((want.MouseDown, want.MouseHeld, want.Mouse) == (state.MouseDown, state.MouseHeld, state.MousePosition) && want.Touches.SequenceEqual(state.Touches),
                            $"seed {seed}, frame {frame}: {state.MouseDown} {state.MouseHeld} {state.MousePosition} [{string.Join(", ", state.Touches)}], the long way {want}");
                    }
                    break;
            }
        }
    }

    [Fact]
    public void AHoldOfTwoBillionFramesCostsNothingUntilItsFramesRun()
    {
        var pointer = new ScriptedPointer();
        var at = new Vector2(10, 20);
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        pointer.Hold(at, int.MaxValue);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4096);
        // The release frame adds one to the hold; the long literal keeps the sum from overflowing
        // an int.
        Assert.Equal(int.MaxValue + 1L, pointer.Pending);

        var state = new PointerState();
        pointer.Apply(state);
        Assert.Equal((true, true), (state.MouseDown, state.MouseHeld));
        pointer.Apply(state);
        Assert.Equal((false, true, at), (state.MouseDown, state.MouseHeld, state.MousePosition));
        Assert.Equal(int.MaxValue - 1L, pointer.Pending);
        pointer.Clear();
        Assert.Equal(0, pointer.Pending);
    }
}
