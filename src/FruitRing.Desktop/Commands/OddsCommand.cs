using System.CommandLine;
using FruitRing.Game.Odds;
using FruitRing.Game.Sim;

namespace FruitRing.Desktop.Commands;

/// <summary>fruitring odds: the exact odds of one paid play with a layout, from the machine's own tables.</summary>
public static class OddsCommand
{
    public static Command Create()
    {
        var bets = OptionKinds.Value<int[]?>("--bets", "B0,...,B8", "the bet on each of the nine slots, 0..50", SimCommand.ParseBets);
        bets.Required = true;
        var gamble = OptionKinds.Choice("--gamble", "collect every win, or gamble it once on big or small (default never)", SimCommand.GambleWords());
        var json = OptionKinds.Flag("--json", "print the report as JSON");
        var row = OptionKinds.Flag("--row", "print the layout's row of the table of layouts in docs/odds.md");
        var command = new Command("odds", "the exact odds of one paid play with a layout, computed from the machine's tables") { bets, gamble, json, row };
        command.SetAction(result => Run(result.GetValue(bets)!, result.GetValue(gamble) ?? GamblePolicy.Never, result.GetValue(json), Console.Out, result.GetValue(row)));
        return command;
    }

    /// <summary>The report of a layout, as text, JSON or a row of the docs' table, on the given writer.</summary>
    public static int Run(int[] bets, GamblePolicy gamble, bool json, TextWriter output, bool row = false)
    {
        var report = Odds.For(bets, gamble);
        output.Write(json ? report.ToJson() + "\n" : row ? report.ToTableRow() + "\n" : report.ToText());
        return 0;
    }
}
