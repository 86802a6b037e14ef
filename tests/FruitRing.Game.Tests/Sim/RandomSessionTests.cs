using FruitRing.Game.Core;
using FruitRing.Game.Replay;

namespace FruitRing.Game.Tests.Sim;

/// <summary>
/// Random sessions on every control, from odd stores, play the same as built and with every
/// component ticking every frame (RandomSessions). A failure prints the shortest failing session
/// as a replay script.
/// </summary>
public class RandomSessionTests
{
    const int Threads = 4;

    /// <summary>Three hundred sessions of fixed seeds; they reach what they are there for: plays won and lost, the double-up chosen during auto play, the dialogs and the no-money screen.</summary>
    [Fact]
    public void RandomSessionsPlayTheSameRestingAndTicking()
    {
        var (failure, reached) = RandomSessions.CheckSeeds(1, 300, Threads);
        Assert.True(failure is null, failure);
        Assert.Empty(new[] { ObjectNames.NoMoney, ObjectNames.ExitGame, ObjectNames.ExitNoMoney, ObjectNames.ThankYou }.Except(reached.Objects));
        Assert.Superset(new HashSet<int> { GameSteps.DoubleUpWon, GameSteps.DoubleUpLost, GameSteps.ReelWinBanner }, reached.Steps);
        Check.That(reached.GambledInAuto >= 3);
    }

    /// <summary>The script a session prints plays the same session: run by fruitring replay, it ends on the same board and store.</summary>
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(42)]
    public void ASessionsScriptReplaysTheSession(int seed)
    {
        var session = RandomSessions.OfSeed(seed);
        var played = RandomSessions.Play(session);
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code = new ScriptRunner(output, errors).Run(RandomSessions.ScriptOf(session).Split('\n'));
        Assert.True(code == ScriptRunner.Passed, errors.ToString());
        Assert.Equal(new BoardAccess(played.Resting.Runtime).Dump(), output.ToString().Trim());
    }
}
