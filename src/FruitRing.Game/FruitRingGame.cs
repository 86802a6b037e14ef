using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game;

/// <summary>Starts a game: a fresh switch board, the scene built into a runtime, every creation handler run.</summary>
public static class FruitRingGame
{
    /// <param name="skipResting">False: every component ticks every frame, resting or not (the twin that checks that resting changes nothing).</param>
    public static Runtime<SwitchBoard> Start(Services services, GameSettings? settings = null, bool skipResting = true)
    {
        var rests = new RestTracker(skipResting);
        services.FrameWidth = Cabinet.FrameWidth;
        services.FrameHeight = Cabinet.FrameHeight;
        var rt = new Runtime<SwitchBoard>(services, new SwitchBoard(rests), rests);
        Cabinet.Build(rt, settings ?? new GameSettings());
        rt.RunCreationHandlers();
        return rt;
    }

    /// <summary>The board of a runtime made by <see cref="Start"/>, for hosts and tools that hold it as a plain runtime.</summary>
    public static SwitchBoard BoardOf(Runtime rt) =>
        rt is Runtime<SwitchBoard> game ? game.Board : throw new ArgumentException("the runtime does not run a FruitRing game", nameof(rt));

    public static GMain ControllerOf(Runtime rt) => rt.Components.OfType<GMain>().First();
}
