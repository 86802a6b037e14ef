/*
 * Turns command-line options into one odds report on standard output. Run reads the bets, the
 * gamble policy and the output form, and answers bad input with Program.Fail, whose result becomes
 * the exit code; Execute is reached only once bets have been given. Execute takes its writer as a
 * parameter, so the report can also go elsewhere than the console.
 */
using FruitRing.Game.Odds;
using FruitRing.Game.Sim;

namespace FruitRing.Desktop;

/// <summary>fruitring odds: the exact odds of one paid play with a layout, from the machine's own tables.</summary>
public static class OddsCommand
{
    public const string Usage = "fruitring odds --bets B0,B1,...,B8 [--gamble never|big|small] [--json]";

    /// <summary>The command's work, apart from reading its options: the report on the given writer.</summary>
    public static int Execute(int[] bets, GamblePolicy gamble, bool json, TextWriter output)
    {
        var report = Odds.For(bets, gamble);
        // Only the JSON gets a line end added here; the text goes out just as ToText gives it.
        output.Write(json ? report.ToJson() + "\n" : report.ToText());
        return 0;
    }

    public static int Run(string[] args)
    {
        int[]? bets = null;
        var gamble = GamblePolicy.Never;
        bool json = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own i onto the value it takes, so the next pass starts behind it;
            // after the last argument it gives null and leaves i alone.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--json":
                    json = true;
                    break;
                case "--bets":
                {
                    var v = Value();
                    bets = SimCommand.ParseBets(v);
                    if (bets is null) return Program.Fail($"--bets needs nine whole numbers 0..50 separated by commas, not '{v}'");
                    if (bets.All(b => b == 0)) return Program.Fail("--bets must bet on at least one slot");
                    break;
                }
                case "--gamble":
                {
                    var v = Value();
                    var policy = SimCommand.ParseGamble(v);
                    if (policy is null) return Program.Fail($"--gamble needs never, big or small, not '{v}'");
                    gamble = policy.Value;
                    break;
                }
                default:
                    return Program.Fail($"unknown odds option '{a}'; usage: {Usage}");
            }
        }
        if (bets is null) return Program.Fail($"odds needs --bets B0,...,B8; usage: {Usage}");
        return Execute(bets, gamble, json, Console.Out);
    }
}
