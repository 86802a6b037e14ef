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
        var differ = Differences(expected, report, "").ToList();
        Assert.True(differ.Count == 0, $"seed {options.Seed}: {differ.Count} fields differ from the recorded report:\n" + string.Join("\n", differ.Take(30)));
    }

    /// <summary>Each field where two reports differ, by its path: "path: recorded X, now Y".</summary>
    static IEnumerable<string> Differences(JsonNode? recorded, JsonNode? now, string path)
    {
        string at = path.Length == 0 ? "the report" : path;
        switch (recorded, now)
        {
            case (JsonObject r, JsonObject n):
                foreach (var (key, value) in r)
                    foreach (var d in n.ContainsKey(key) ? Differences(value, n[key], $"{path}.{key}".TrimStart('.')) : [$"{path}.{key}".TrimStart('.') + ": recorded, now missing"])
                        yield return d;
                foreach (var (key, _) in n.Where(kv => !r.ContainsKey(kv.Key)))
                    yield return $"{path}.{key}".TrimStart('.') + ": not recorded, now present";
                break;
            case (JsonArray r, JsonArray n) when r.Count == n.Count:
                for (int i = 0; i < r.Count; i++)
                    foreach (var d in Differences(r[i], n[i], $"{path}[{i}]")) yield return d;
                break;
            default:
                if (!JsonNode.DeepEquals(recorded, now))
                    yield return $"{at}: recorded {recorded?.ToJsonString() ?? "null"}, now {now?.ToJsonString() ?? "null"}";
                break;
        }
    }
}
