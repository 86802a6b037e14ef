using FruitRing.Platform;

namespace FruitRing.Game;

/// <summary>Starts a game: a fresh switch board, the scene built into a runtime, every creation handler run.</summary>
public static class FruitRingGame
{
    public static Runtime Start(Services services, GameSettings? settings = null)
    {
        services.FrameWidth = Cabinet.FrameWidth;
        services.FrameHeight = Cabinet.FrameHeight;
        var rt = new Runtime(services, new SwitchBoard());
        Cabinet.Build(rt, settings ?? new GameSettings());
        rt.RunCreationHandlers();
        return rt;
    }

    public static SwitchBoard BoardOf(Runtime rt) => (SwitchBoard)rt.Board;

    public static GMain ControllerOf(Runtime rt) => rt.Components.OfType<GMain>().First();
}
