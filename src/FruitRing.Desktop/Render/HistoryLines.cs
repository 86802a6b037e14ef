using FruitRing.Desktop.Texts;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Game.Stats;

namespace FruitRing.Desktop.Render;

/// <summary>How a line of the recall page is shown.</summary>
public enum HistoryLineKind
{
    Title,
    Heading,
    Text,
    Note,
}

/// <summary>One line of the recall page.</summary>
public readonly record struct HistoryLine(string Text, HistoryLineKind Kind);

/// <summary>
/// The words of a recalled play, one line each, as the recall page shows them: when, the bets,
/// each chase run (result lamp, multipliers lit, its win or once-more award, a free run's extra
/// bets), the reel, BAR jackpots, each double-up, what was paid and the credits before and after;
/// in the language's words and numbers.
/// </summary>
public static class HistoryLines
{
    /// <summary>The page for play <paramref name="index"/> (0 the newest) of <paramref name="count"/>; the time in the player's own time zone.</summary>
    public static List<HistoryLine> For(PlayRecord p, int index, int count, TimeZoneInfo zone, MachineTables tables, Words w)
    {
        string N(long v) => w.Number(v);
        var lines = new List<HistoryLine>
        {
            new(w.GameRecall, HistoryLineKind.Title),
            new(w.PlayOf(index + 1, count), HistoryLineKind.Note),
            new(w.DateTime(TimeZoneInfo.ConvertTimeFromUtc(p.When, zone)), HistoryLineKind.Text),
        };
        switch (p.State)
        {
            case PlayState.Running: lines.Add(new(w.PlayingNow, HistoryLineKind.Heading)); break;
            case PlayState.Interrupted: lines.Add(new(w.Interrupted(N(p.Paid)), HistoryLineKind.Heading)); break;
            case PlayState.Closed: lines.Add(new(w.ClosedDuringPlay, HistoryLineKind.Heading)); break;
        }
        lines.Add(new(w.CreditsBefore(N(p.CreditsBefore)), HistoryLineKind.Text));
        lines.Add(new(w.BetsTotal(N(p.Bets.Sum())), HistoryLineKind.Heading));
        AddSlots(lines, p.Bets, tables, w);
        foreach (var run in p.Runs)
        {
            if (run.Free)
            {
                lines.Add(new(w.FreeRun, HistoryLineKind.Heading));
                if (run.ExtraBets.Any(b => b > 0))
                {
                    lines.Add(new(w.ExtraBets(N(run.ExtraBets.Sum())), HistoryLineKind.Text));
                    AddSlots(lines, run.ExtraBets, tables, w, skipEmpty: true);
                }
                else lines.Add(new(w.NoExtraBets, HistoryLineKind.Text));
            }
            else lines.Add(new(w.Chase, HistoryLineKind.Heading));
            if (run.Position < 0)
            {
                lines.Add(new(w.ChaseNotStopped, HistoryLineKind.Text));
                continue;
            }
            lines.Add(new(w.StoppedOn(w.SymbolName(tables.SymbolOf(run.Code).Picture)), HistoryLineKind.Text));
            lines.Add(new(w.MultipliersLit(run.Multiplier1, run.Multiplier2), HistoryLineKind.Text));
            lines.Add(new(run.OnceMore switch
            {
                1 => w.OnceMoreLow,
                2 => w.OnceMoreHigh,
                _ => run.Win > 0 ? w.LampWin(N(run.Win)) : w.NoWin,
            }, HistoryLineKind.Text));
        }
        if (p.ReelSymbols is { } reel)
        {
            lines.Add(new(w.Reel, HistoryLineKind.Heading));
            lines.Add(new(string.Join("  ", reel.Select(s => w.SymbolName(tables.ReelSymbol(s).Picture))), HistoryLineKind.Text));
            // Whether the line pays is known once it flashes, or once the play is over.
            if (p.ReelKind >= 0) lines.Add(new(w.ReelWin(w.ReelKindName(p.ReelKind, tables), N(p.ReelWin)), HistoryLineKind.Text));
            else if (p.State != PlayState.Running) lines.Add(new(w.NoReelWin, HistoryLineKind.Text));
        }
        foreach (var j in p.Jackpots) lines.Add(new(w.BarJackpot(j.Bar, N(j.Amount)), HistoryLineKind.Heading));
        foreach (var d in p.DoubleUps)
            lines.Add(new(w.DoubleUp(N(d.Stake), d.Choice == DoubleUpChoices.Small ? w.Small : w.Big, d.Won), HistoryLineKind.Text));
        // A running play's "paid" waits for its end: the save may already hold a double-up the screen has not shown.
        lines.Add(new(p.State == PlayState.Running ? w.PaidNotYet : w.Paid(N(p.Paid)), HistoryLineKind.Heading));
        lines.Add(new(p.CreditsAfter >= 0 && p.State != PlayState.Running ? w.CreditsAfter(N(p.CreditsAfter)) : p.State == PlayState.Running ? w.CreditsAfterNotYet : w.CreditsAfterNotRecorded, HistoryLineKind.Text));
        if (p.ToppedUp is int topUp) lines.Add(new(w.CreditsToppedUp(N(topUp)), HistoryLineKind.Text));
        return lines;
    }

    /// <summary>The page when nothing has been played yet.</summary>
    public static List<HistoryLine> Empty(Words w) =>
    [
        new(w.GameRecall, HistoryLineKind.Title),
        new(w.NoPlaysYet, HistoryLineKind.Text),
    ];

    /// <summary>The slots three to a line: "cherry 1   orange 0   lemon 0".</summary>
    static void AddSlots(List<HistoryLine> lines, int[] bets, MachineTables tables, Words w, bool skipEmpty = false)
    {
        var cells = Enumerable.Range(0, 9).Where(k => !skipEmpty || bets[k] > 0).Select(k => $"{w.SymbolName(tables.SlotSymbols[k].Picture)} {bets[k]}").ToList();
        for (int i = 0; i < cells.Count; i += 3)
            lines.Add(new(string.Join("   ", cells.Skip(i).Take(3)), HistoryLineKind.Text));
    }
}
