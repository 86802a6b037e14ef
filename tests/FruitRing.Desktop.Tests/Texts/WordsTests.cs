using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Texts;
using FruitRing.Game;

namespace FruitRing.Desktop.Tests.Texts;

public class WordsTests
{
    /// <summary>Every fixed text of a table, and the texts it makes with numbers, made with sample numbers.</summary>
    public static IEnumerable<string> AllTexts(Words w)
    {
        foreach (var p in typeof(Words).GetProperties())
        {
            switch (p.GetValue(w))
            {
                case string s: yield return s; break;
                case System.Collections.Immutable.ImmutableArray<string> a: foreach (var s in a) yield return s; break;
                case AdWords ad: yield return ad.Title; yield return ad.Line1; yield return ad.Line2; yield return ad.Short; break;
                case IReadOnlyDictionary<string, string> d: foreach (var s in d.Values) yield return s; break;
            }
        }
        foreach (var s in w.OutOfCreditsLines("5000")) yield return s;
        foreach (var s in w.UnderMinimumLines("5000")) yield return s;
        yield return w.UnderMinimumTitle("5000");
        yield return w.JackpotBanner(100);
        yield return w.Volume("30", true);
        yield return w.ToppedUp("100", "5000");
        yield return w.ClosesThisPage("F1");
        yield return w.KeysNotUsed("fruitring.settings", "F1");
        yield return w.ResetQuestion;
        yield return w.ReturnToPlayer(w.Decimal(96.5, 2), "1 2 3");
        yield return w.LayoutPlayedMost("1 0 0 0 0 0 0 0 0");
        yield return w.PlayOf(1, 10);
        yield return w.Interrupted("0");
        yield return w.CreditsBefore("0");
        yield return w.BetsTotal("0");
        yield return w.ExtraBets("0");
        yield return w.StoppedOn("x");
        yield return w.MultipliersLit(1, 2);
        yield return w.LampWin("0");
        yield return w.ReelWin("x", "0");
        yield return w.BarJackpot(50, "0");
        yield return w.DoubleUp("0", w.Big, true);
        yield return w.DoubleUp("0", w.Small, false);
        yield return w.Paid("0");
        yield return w.CreditsAfter("0");
        // The separators, in the numbers they are written in.
        yield return w.Number(1_234_567) + w.Decimal(96.5, 2);
    }

    public static TheoryData<Language> EveryLanguage => [.. Languages.All];

    /// <summary>The English reel line kinds are the machine's own names for them, kind for kind.</summary>
    [Fact]
    public void TheEnglishReelKindsAreTheMachinesNames()
    {
        var t = MachineTables.Standard;
        Assert.Equal(t.ReelKindNames, Enumerable.Range(0, t.ReelKindNames.Length).Select(k => English.Table.ReelKindName(k, t)));
        Assert.Equal(["1 Kirsche", "2 Kirschen", "3 Kirschen"], Enumerable.Range(0, 3).Select(k => German.Table.ReelKindName(k, t)));
    }

    /// <summary>A letter outside the typeface's baked set would be drawn as a question mark.</summary>
    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void EveryLetterOfEveryTableIsInTheTypefacesGlyphs(Language language)
    {
        var words = Languages.WordsOf(language);
        Assert.Equal(language, words.Language);
        // English letters with the typeface's default printable ASCII only.
        string glyphs = language == Language.English ? string.Concat(Enumerable.Range(32, 95).Select(c => (char)c)) : Lettering.Glyphs;
        var missing = AllTexts(words).SelectMany(t => t).Where(c => !glyphs.Contains(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, $"{language}: not in the typeface's glyphs: {string.Join(' ', missing.Select(c => $"'{c}' U+{(int)c:X4}"))}");
    }

    /// <summary>Every row of the controls, every symbol and every reel line kind has its words in every table, and none is empty.</summary>
    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void EveryTableHasEveryText(Language language)
    {
        var words = Languages.WordsOf(language);
        foreach (var row in ControlsHelp.Rows)
            Assert.True(words.ControlRows.ContainsKey(row.What), $"{language}: no words for the controls row '{row.What}'");
        var t = MachineTables.Standard;
        foreach (var symbol in t.Slots.Select(s => s.Symbol).Concat(t.Stops.Select(s => s.Symbol)).Append(t.OnceMoreStop))
            Assert.True(words.SymbolNames.ContainsKey(symbol.Picture), $"{language}: no name for the symbol {symbol.Picture}");
        foreach (var symbol in t.ReelSymbols.Where(s => !s.Picture.StartsWith("bar", StringComparison.Ordinal)))
            Assert.True(words.SymbolPlurals.ContainsKey(symbol.Picture), $"{language}: no plural for the symbol {symbol.Picture}");
        Assert.Equal(4, words.WelcomeLines.Length);
        Assert.Equal(13, words.FigureLabels.Length);
        Assert.All(AllTexts(words), s => Assert.False(string.IsNullOrWhiteSpace(s), $"{language}: an empty text"));
    }
}
