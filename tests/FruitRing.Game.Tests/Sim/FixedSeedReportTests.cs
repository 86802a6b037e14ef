using System.Text.Json.Nodes;
using FruitRing.Game.Sim;

namespace FruitRing.Game.Tests.Sim;

/// <summary>
/// Reports of fixed seeds, recorded before the simulator was made faster: the same seeds must
/// give the same reports, every count of them, whatever is done to the frame's cost.
/// </summary>
public class FixedSeedReportTests
{
    public static TheoryData<int> Cases => new() { 0, 1, 2 };

    static JsonArray Recorded() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Sim", "FixedSeedReports.json")))!.AsArray();

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFixedSeedGivesTheRecordedReport(int index)
    {
        var recorded = Recorded()[index]!;
        var options = new SimOptions
        {
            Plays = (long)recorded["plays"]!,
            Bets = recorded["bets"]!.GetValue<string>().Split(',').Select(int.Parse).ToArray(),
            Seed = (int)recorded["seed"]!,
            Threads = (int)recorded["threads"]!,
            Gamble = Enum.Parse<GamblePolicy>(recorded["gamble"]!.GetValue<string>(), ignoreCase: true),
        };
        var report = JsonNode.Parse(Simulator.Run(options).ToJson())!.AsObject();
        // Timing and the exact odds beside the counts are not part of what was recorded.
        foreach (var key in new[] { "wallSeconds", "framesPerSecond", "exact" }) report.Remove(key);
        var expected = recorded["report"]!;
        Assert.True(JsonNode.DeepEquals(expected, report), $"recorded:\n{expected.ToJsonString()}\nnow:\n{report.ToJsonString()}");
    }
}
