/*
 * Recomputes each documented row from its own bets and compares the text exactly, so a change in
 * the odds or in the row format fails until the docs are updated. The docs are read from the
 * source tree, not from the test output.
 */
using System.Text.RegularExpressions;
using FruitRing.Game.Odds;
using FruitRing.Game.Sim;

namespace FruitRing.Game.Tests.Odds;

/// <summary>The table of layouts in docs/odds.md is what <c>fruitring odds --row</c> writes, row for row.</summary>
public partial class OddsDocsTests
{
    static string Docs
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "FruitRing.sln"))) dir = dir.Parent;
            // Line endings become \n because the heading search expects \n, and a \r would
            // otherwise stay in the matched row and break the comparison.
            return File.ReadAllText(Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no FruitRing.sln above the tests"), "docs", "odds.md")).ReplaceLineEndings("\n");
        }
    }

    [GeneratedRegex(@"^\| `([\d,]+)` \|.*$", RegexOptions.Multiline)]
    private static partial Regex Row();

    [Fact]
    public void TheDocsTableOfLayoutsIsWhatOddsWrites()
    {
        var docs = Docs;
        int head = docs.IndexOf(OddsReport.TableHead + "\n", StringComparison.Ordinal);
        Assert.True(head >= 0, $"docs/odds.md has no table headed\n{OddsReport.TableHead}");
        // The table ends at the first line not starting with a pipe, so later tables are not
        // checked.
        var table = string.Concat(docs[(head + OddsReport.TableHead.Length + 1)..].Split('\n').TakeWhile(l => l.StartsWith('|')).Select(l => l + "\n"));
        var rows = Row().Matches(table).ToList();
        // Without this minimum, a pattern that matched nothing would leave the loop empty and the
        // test passing.
        Assert.True(rows.Count >= 2, "the table of layouts in docs/odds.md has fewer than two rows");
        var stale = new List<string>();
        foreach (var row in rows)
        {
            var bets = row.Groups[1].Value.Split(',').Select(int.Parse).ToArray();
            var written = Game.Odds.Odds.For(bets, GamblePolicy.Never).ToTableRow();
            if (written != row.Value) stale.Add($"the row of {row.Groups[1].Value} is\n  {row.Value}\nbut odds writes\n  {written}");
        }
        Assert.True(stale.Count == 0, "docs/odds.md's table of layouts is stale:\n" + string.Join("\n", stale));
    }
}
