using FruitRing.Game.Core;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Controls;

/// <summary>Small helpers for driving a headless game through its buttons and switches.</summary>
static class Play
{
    public const float Dt = 1f / 60f;

    /// <summary>A game past its first tick (step 100), with the welcome screen taken away so the machine can be touched.</summary>
    public static HeadlessGame Ready(int seed = 3, MemoryStore? store = null)
    {
        var g = new HeadlessGame(seed: seed, store: store);
        CloseWelcome(g);
        g.RunFrames(1);
        return g;
    }

    public static void CloseWelcome(HeadlessGame g)
    {
        var w = g.Runtime.Find(ObjectNames.Welcome);
        if (w is not null) g.Runtime.Destroy(w);
    }

    public static SceneObject Obj(HeadlessGame g, string name) =>
        g.Runtime.Find(name) ?? throw new InvalidOperationException($"no object {name}");

    public static string? Picture(HeadlessGame g, string name) => Obj(g, name).Material?.MainPicture;

    /// <summary>Mouse click on a named object, run until the click is over.</summary>
    public static void Click(HeadlessGame g, string name)
    {
        Assert.True(g.Host.Press(name), name);
        g.RunFrames(2);
    }

    /// <summary>Clip plays of one object from a given frame on.</summary>
    public static List<string?> Played(HeadlessGame g, string obj, long fromFrame = 0) =>
        g.Host.Audio.Events.Where(e => e.Played && e.Object == obj && e.Frame >= fromFrame).Select(e => e.Clip).ToList();

    /// <summary>
    /// Where the lamp chase would leave the switches when it stops on a ring position.
    /// </summary>
    public static void ChaseStopsOn(HeadlessGame g, int position)
    {
        g.G.LEDMode = ChasePatterns.None;
        g.G.LEDStep = ChasePhases.Setup;
        g.G.FinLED = position;
        g.G.NowLED[0] = position;
        g.Board.SLED.LEDSW[position] = LampStates.On;
        g.G.GameStep = GameSteps.Result;
    }

    /// <summary>Puts the machine at step 125 with a win on offer, as step 250 leaves it.</summary>
    public static void OfferWin(HeadlessGame g, int win)
    {
        g.G.WinPaid = win;
        g.G.ButtonScoreCanP = g.G.ButtonBigCanP = g.G.ButtonSmallCanP = Locks.Open;
        g.Board.SLight_LR.SW[0] = g.Board.SLight_LR.SW[1] = SideLampStates.Blinking;
        g.G.GameStep = GameSteps.WinOffer;
    }

    /// <summary>Places one bet on slot k with a one-frame click.</summary>
    public static void Bet(HeadlessGame g, int k) => Click(g, $"Button0{k}");
}
