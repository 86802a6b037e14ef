using System.Diagnostics;

namespace FruitRing.Game.Sim;

/// <summary>
/// The real time a tool's run has taken, for its rate report (frames a second) only. The game
/// itself never reads real time: its timers count the frame's delta time.
/// </summary>
public readonly struct WallClock
{
    readonly long start;

    WallClock(long start) => this.start = start;

#pragma warning disable RS0030 // the one place a tool reads the real clock, for its own report
    public static WallClock Start() => new(Stopwatch.GetTimestamp());

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
#pragma warning restore RS0030
}
