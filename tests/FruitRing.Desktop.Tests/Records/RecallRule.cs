using FruitRing.Desktop.Records;
using FruitRing.Game;
using FruitRing.Game.Stats;
using FruitRing.Platform.Files;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Tests.Records;

/// <summary>
/// The rule the recall keeps: for every play, its credits before, less its stake, plus what it
/// says it paid, are the next play's credits before (or the fresh balance of a top-up after it),
/// and for the newest play the credits the game goes on with.
/// </summary>
static class RecallRule
{
    /// <summary>The next launch on a data folder a game left: a game started on its save file, its history read as the window reads it; then the rule.</summary>
    public static IReadOnlyList<PlayRecord> NextLaunch(string data, string moment)
    {
        var store = FileStore.Open(data, TextWriter.Null);
        var rt = FruitRingGame.Start(new Services { Store = store, App = new RecordingApp() });
        var board = FruitRingGame.BoardOf(rt);
        var keeping = HistoryKeeping.Open(data, board.Account, TextWriter.Null);
        Assert.True(keeping.Reports.Count == 0, $"{moment}: {string.Join("; ", keeping.Reports)}");
        AddsUp(keeping.History.Plays, board.GMain.Credits, moment);
        return keeping.History.Plays;
    }

    /// <summary>The rule over <paramref name="plays"/> (newest first), the game going on with <paramref name="credits"/>.</summary>
    public static void AddsUp(IReadOnlyList<PlayRecord> plays, int credits, string moment)
    {
        string Shown() => $"{moment}, the game goes on with {credits}:\n" + string.Join('\n', plays.Select(p => $"{p.Number}: {p.Format(withTime: false)}"));
        for (int i = 0; i < plays.Count; i++)
        {
            var p = plays[i];
            Assert.True(p.Paid >= 0, Shown());
            long leaves = (long)p.CreditsBefore - p.Stake + p.Paid;
            Assert.True(p.CreditsAfter < 0 || p.CreditsAfter == leaves, $"play {p.Number} says after {p.CreditsAfter} but leaves {leaves}; " + Shown());
            long next = p.ToppedUp ?? leaves;
            if (i == 0) Assert.True(next == credits, $"the newest play leaves {next}; " + Shown());
            else if (plays[i - 1].Number == p.Number + 1) Assert.True(next == plays[i - 1].CreditsBefore, $"play {p.Number} leaves {next}; " + Shown());
        }
    }
}
