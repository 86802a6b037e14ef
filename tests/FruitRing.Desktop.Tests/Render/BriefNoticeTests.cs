using System.Numerics;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Texts;

namespace FruitRing.Desktop.Tests.Render;

/// <summary>A brief notice (keys that could not be used, credits topped up) goes by itself; a start-up problem stays until clicked.</summary>
public class BriefNoticeTests
{
    static readonly MouseFrame NoClick = new(false, false, Vector2.Zero);

    /// <summary>Problems, a brief line or none, seconds gone by without a click, and whether the notice is still up.</summary>
    [Theory]
    [InlineData("", "keys", StartupNotice.BriefSeconds - 0.5f, true)]
    [InlineData("", "keys", StartupNotice.BriefSeconds + 0.1f, false)]
    [InlineData("damaged", "", 600f, true)]
    [InlineData("damaged", "keys", 600f, true)] // with a problem to answer, the brief line waits for the click too
    [InlineData("", "", 0f, false)]
    public void ABriefNoticeGoesByItself(string problem, string brief, float seconds, bool up)
    {
        var notice = new StartupNotice(problem.Length > 0 ? [problem] : [], brief.Length > 0 ? English.Table.KeysNotUsed("fruitring.settings", "F1") : null, middle: true);
        for (float t = 0; t < seconds; t += 0.25f) Check.Not(notice.Update(NoClick, 0.25f));
        Assert.Equal(up, notice.Shown);
    }

    /// <summary>The keys' notice in every language: the file's name as it is, the help key, and no control's internal name.</summary>
    [Fact]
    public void TheKeysNoticeSpeaksThePlayersWords()
    {
        foreach (var language in Languages.All)
        {
            var line = Languages.WordsOf(language).KeysNotUsed("fruitring.settings", "F1");
            Assert.Contains(" fruitring.settings ", line);
            Assert.Contains("F1", line);
            foreach (var (name, _) in KeySettings.Names.Where(n => n.Name.Length > 4)) Assert.DoesNotContain(name, line);
            Assert.True(line.Length < 140, $"{language}: a short line ({line.Length} letters)");
        }
    }
}
