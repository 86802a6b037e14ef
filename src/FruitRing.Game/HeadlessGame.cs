/*
 * Builds a headless host around a started game, then takes the board and controller from that
 * host's runtime, so callers can step frames and inspect state through one object.
 */
using FruitRing.Game.Core;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Game;

/// <summary>A game in the headless host, with its board and controller at hand; for tests, replays and the simulator.</summary>
public sealed class HeadlessGame
{
    /// <summary>
    /// Null settings become the GameSettings defaults, which name ad units; pass
    /// GameSettings.NoAds() to run without ads.
    /// </summary>
    public HeadlessGame(long seed = 1, MemoryStore? store = null, GameSettings? settings = null, float step = 1f / 60f, bool record = true, bool skipResting = true)
    {
        var services = HeadlessHost.CreateServices(seed, store, record);
        Host = new HeadlessHost(services, s => FruitRingGame.Start(s, settings, skipResting), step);
        // Needs Host assigned first, since both lookups search its runtime; ControllerOf throws
        // when the scene holds no GMain.
        Board = FruitRingGame.BoardOf(Host.Runtime);
        Controller = FruitRingGame.ControllerOf(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public SwitchBoard Board { get; }
    public GMainSwitches G => Board.GMain;
    public GMain Controller { get; }
    public Runtime Runtime => Host.Runtime;
    public MemoryStore Store => Host.Store;

    public void RunFrames(int n) => Host.RunFrames(n);
    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames);
}
