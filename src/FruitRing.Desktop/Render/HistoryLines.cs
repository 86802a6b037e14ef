using System.Globalization;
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
/// bets), the reel, BAR jackpots, each double-up, what was paid and the credits before and after.
/// </summary>
public static class HistoryLines
{
    public const string Hint = "LEFT / RIGHT: newer / older   F3: close";


    static string N(long v) => v.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>The page for play <paramref name="index"/> (0 the newest) of <paramref name="count"/>; the time in the player's own time zone.</summary>
    public static List<HistoryLine> For(PlayRecord p, int index, int count, TimeZoneInfo zone, MachineTables tables)
    {
        var lines = new List<HistoryLine>
        {
            new("GAME RECALL", HistoryLineKind.Title),
            new($"play {index + 1} of {count}, newest first", HistoryLineKind.Note),
            new(TimeZoneInfo.ConvertTimeFromUtc(p.When, zone).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), HistoryLineKind.Text),
        };
        switch (p.State)
        {
            case PlayState.Running: lines.Add(new("PLAYING NOW", HistoryLineKind.Heading)); break;
            case PlayState.Interrupted: lines.Add(new($"INTERRUPTED: the game was stopped; it had paid {N(p.Paid)}", HistoryLineKind.Heading)); break;
            case PlayState.Closed: lines.Add(new("the game was closed during this play", HistoryLineKind.Heading)); break;
        }
        lines.Add(new($"credits before {N(p.CreditsBefore)}", HistoryLineKind.Text));
        lines.Add(new($"BETS (total {N(p.Stake)})", HistoryLineKind.Heading));
        AddSlots(lines, p.Bets, tables);
        foreach (var run in p.Runs)
        {
            if (run.Free)
            {
                lines.Add(new("FREE RUN", HistoryLineKind.Heading));
                if (run.ExtraBets.Any(b => b > 0))
                {
                    lines.Add(new($"extra bets (total {N(run.ExtraBets.Sum())})", HistoryLineKind.Text));
                    AddSlots(lines, run.ExtraBets, tables, skipEmpty: true);
                }
                else lines.Add(new("no extra bets", HistoryLineKind.Text));
            }
            else lines.Add(new("CHASE", HistoryLineKind.Heading));
            if (run.Position < 0)
            {
                lines.Add(new("the chase had not stopped", HistoryLineKind.Text));
                continue;
            }
            lines.Add(new($"stopped on lamp {run.Position}: {tables.SymbolOf(run.Code).Name}", HistoryLineKind.Text));
            lines.Add(new($"multipliers lit x{run.Multiplier1} and x{run.Multiplier2}", HistoryLineKind.Text));
            lines.Add(new(run.OnceMore switch
            {
                1 => "ONCE MORE: a free run, the low slots kept",
                2 => "ONCE MORE: a free run, the high slots kept",
                _ => run.Win > 0 ? $"lamp win {N(run.Win)}" : "no win",
            }, HistoryLineKind.Text));
        }
        if (p.ReelSymbols is { } reel)
        {
            lines.Add(new("REEL", HistoryLineKind.Heading));
            lines.Add(new(string.Join("  ", reel.Select(s => tables.ReelSymbol(s).Name)), HistoryLineKind.Text));
            lines.Add(new(p.ReelKind >= 0 ? $"{ReelKindName(p.ReelKind, tables)}: reel win {N(p.ReelWin)}" : "no reel win", HistoryLineKind.Text));
        }
        foreach (var j in p.Jackpots) lines.Add(new($"BAR {j.Bar} JACKPOT {N(j.Amount)}", HistoryLineKind.Heading));
        foreach (var d in p.DoubleUps)
            lines.Add(new($"DOUBLE-UP on {N(d.Stake)}: {(d.Choice == DoubleUpChoices.Small ? "SMALL" : "BIG")}, {(d.Won ? "won" : "lost")}", HistoryLineKind.Text));
        lines.Add(new($"paid {N(p.Paid)}", HistoryLineKind.Heading));
        lines.Add(new(p.CreditsAfter >= 0 ? $"credits after {N(p.CreditsAfter)}" : p.State == PlayState.Running ? "credits after: not yet" : "credits after: not recorded", HistoryLineKind.Text));
        return lines;
    }

    /// <summary>The page when nothing has been played yet.</summary>
    public static List<HistoryLine> Empty() =>
    [
        new("GAME RECALL", HistoryLineKind.Title),
        new("no plays yet: the last 10 plays are kept here", HistoryLineKind.Text),
    ];

    /// <summary>The name of reel line kind k (the statistics use the same words).</summary>
    public static string ReelKindName(int kind, MachineTables tables) => kind switch
    {
        0 => "1 " + tables.ReelSymbol(0).Name,
        1 => "2 " + tables.ReelSymbol(0).Name,
        _ => "3 " + tables.ReelSymbol(kind - 2).Name,
    };

    /// <summary>The slots three to a line: "cherry 1   orange 0   lemon 0".</summary>
    static void AddSlots(List<HistoryLine> lines, int[] bets, MachineTables tables, bool skipEmpty = false)
    {
        var cells = Enumerable.Range(0, 9).Where(k => !skipEmpty || bets[k] > 0).Select(k => $"{tables.SlotSymbols[k].Name} {bets[k]}").ToList();
        for (int i = 0; i < cells.Count; i += 3)
            lines.Add(new(string.Join("   ", cells.Skip(i).Take(3)), HistoryLineKind.Text));
    }
}
