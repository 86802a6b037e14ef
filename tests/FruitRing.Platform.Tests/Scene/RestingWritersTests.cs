using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Tests.Scene;

/// <summary>
/// A component that writes a value in its tick rests on it like on a read: the next change made by
/// anyone else wakes it, whether it read the value before writing it, wrote it blind, or wrote
/// the value it already held.
/// </summary>
public class RestingWritersTests
{
    /// <summary>How a tick touches entry 0 of the table before it rests.</summary>
    public enum Touch
    {
        /// <summary>Reads it and, when it is 1, puts it back to 0 (a press switch taken by its button).</summary>
        ReadThenClear,
        /// <summary>Puts it to 0 every tick without reading it.</summary>
        ClearBlind,
        /// <summary>Reads it, then writes the value it read plus 0 (an equal write).</summary>
        ReadThenWriteSame,
    }

    /// <summary>Counts the ones it took from entry 0 into entry 1.</summary>
    sealed class Taker(WatchedInts table, Touch touch) : Component
    {
        public int Ticks;

        public override void Tick()
        {
            Ticks++;
            switch (touch)
            {
                case Touch.ReadThenClear:
                    if (table[0] == 1)
                    {
                        table[0] = 0;
                        table[1]++;
                    }
                    break;
                case Touch.ClearBlind:
                    table[0] = 0;
                    break;
                default:
                    table[0] = table[0] + 0;
                    break;
            }
            Rest();
        }
    }

    /// <summary>Sets entry 0 to 1 on the frames it is told to, from inside the frame like a button's press.</summary>
    sealed class Presser(WatchedInts table) : Component
    {
        public bool PressNow;

        public override void Tick()
        {
            if (!PressNow) return;
            PressNow = false;
            table[0] = 1;
        }
    }

    public static readonly TheoryData<Touch, bool> Rows = new()
    {
        { Touch.ReadThenClear, true }, { Touch.ReadThenClear, false },
        { Touch.ClearBlind, true }, { Touch.ClearBlind, false },
        { Touch.ReadThenWriteSame, true }, { Touch.ReadThenWriteSame, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void AWriterIsWokenByTheNextChangeOfWhatItWroteAndPlaysAsIfItHadTicked(Touch touch, bool presserFirst)
    {
        var played = Enumerable.Range(0, 2).Select(n =>
        {
            var rests = new RestTracker(skipResting: n == 0);
            var rt = new Runtime(HeadlessHost.CreateServices(), rests);
            var table = new WatchedInts(rests, 2);
            Presser p;
            Taker t;
            if (presserFirst)
            {
                p = rt.AddComponent(rt.CreateObject("presser"), new Presser(table));
                t = rt.AddComponent(rt.CreateObject("taker"), new Taker(table, touch));
            }
            else
            {
                t = rt.AddComponent(rt.CreateObject("taker"), new Taker(table, touch));
                p = rt.AddComponent(rt.CreateObject("presser"), new Presser(table));
            }
            rt.RunCreationHandlers();
            var seen = new List<(int, int)>();
            // Three presses, a few frames apart: each is taken, the first by a tick that found
            // the table as it was, the later ones by ticks that had themselves cleared it.
            for (int f = 0; f < 12; f++)
            {
                p.PressNow = f % 4 == 1;
                rt.Frame(0.1f);
                seen.Add((table[0], table[1]));
            }
            // Written from outside the components (a script), it wakes its writer too.
            table[0] = 1;
            rt.Frame(0.1f);
            seen.Add((table[0], table[1]));
            return (seen, t.Ticks);
        }).ToArray();
        Assert.Equal(played[1].seen, played[0].seen);
        Check.That(played[0].Ticks < played[1].Ticks);
    }
}
