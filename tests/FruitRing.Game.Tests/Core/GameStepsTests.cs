/*
 * Pins the numbers of GameSteps by reading its constants through reflection and comparing the
 * whole name-to-number table, so adding, removing, renaming or renumbering a constant fails the
 * test until the table is changed with it.
 */
using FruitRing.Game.Core;

namespace FruitRing.Game.Tests.Core;

public class GameStepsTests
{
    // Replay scripts, dumps and saved reports carry the step numbers: a name may change, its number may not.
    [Fact]
    public void EveryStepKeepsTheNumberScriptsAndDumpsUse()
    {
        // GetFields without flags returns public fields, and IsLiteral keeps the const ones. The
        // cast unboxes, so a constant that is not an int would throw here.
        var steps = typeof(GameSteps).GetFields().Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);
        Assert.Equal(new Dictionary<string, int>
        {
            ["Begin"] = 0, ["Betting"] = 100, ["Chase"] = 110, ["Result"] = 120, ["NoWin"] = 121, ["NextPlay"] = 122,
            ["WinOffer"] = 125, ["Collect"] = 126, ["Collected"] = 127, ["GambleBig"] = 140, ["GambleSmall"] = 150,
            ["DoubleUpDraw"] = 160, ["DoubleUpVerdict"] = 161, ["DoubleUpWon"] = 162, ["DoubleUpLost"] = 163,
            ["OnceMoreLow"] = 170, ["OnceMoreLowReady"] = 171, ["OnceMoreHigh"] = 180, ["OnceMoreHighReady"] = 181,
            ["Win"] = 200, ["ReelVerdict"] = 210, ["ReelWinBanner"] = 220, ["ReelWinCounted"] = 222,
            ["Bar50Counted"] = 223, ["Bar100Counted"] = 224, ["Bar50Jackpot"] = 225, ["Bar100Jackpot"] = 226,
            ["JackpotBanner"] = 227, ["JackpotCounted"] = 228, ["WinTune"] = 250,
        }, steps);
    }
}
