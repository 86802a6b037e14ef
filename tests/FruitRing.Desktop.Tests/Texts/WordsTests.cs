using System.Runtime.CompilerServices;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Texts;
using FruitRing.Game;

namespace FruitRing.Desktop.Tests.Texts;

public class WordsTests
{
    /// <summary>A text with where it comes from: the member of the table, or the call that made it.</summary>
    public readonly record struct Named(string Where, string Text);

    static Named Made(string text, [CallerArgumentExpression(nameof(text))] string where = "") => new(where, text);

    /// <summary>Every fixed text of a table, each named by its member (an entry by its index or key), and the texts it makes with numbers, made with sample numbers and named by the call.</summary>
    public static IEnumerable<Named> AllTexts(Words w)
    {
        foreach (var p in typeof(Words).GetProperties())
        {
            switch (p.GetValue(w))
            {
                case string s: yield return new(p.Name, s); break;
                case System.Collections.Immutable.ImmutableArray<string> a: for (int i = 0; i < a.Length; i++) yield return new($"{p.Name}[{i}]", a[i]); break;
                case AdWords ad:
                    yield return new($"{p.Name}.{nameof(ad.Title)}", ad.Title);
                    yield return new($"{p.Name}.{nameof(ad.Line1)}", ad.Line1);
                    yield return new($"{p.Name}.{nameof(ad.Line2)}", ad.Line2);
                    yield return new($"{p.Name}.{nameof(ad.Short)}", ad.Short);
                    break;
                case IReadOnlyDictionary<string, string> d: foreach (var (k, s) in d) yield return new($"{p.Name}[{k}]", s); break;
            }
        }
        foreach (var s in w.OutOfCreditsLines("5000")) yield return new("OutOfCreditsLines(\"5000\")", s);
        foreach (var s in w.UnderMinimumLines("5000")) yield return new("UnderMinimumLines(\"5000\")", s);
        yield return Made(w.UnderMinimumTitle("5000"));
        yield return Made(w.JackpotBanner(100));
        yield return Made(w.Volume("30", true));
        yield return Made(w.ToppedUp("100", "5000"));
        yield return Made(w.ClosesThisPage("F1"));
        yield return Made(w.KeysNotUsed("fruitring.settings", "F1"));
        yield return Made(w.ResetQuestion);
        yield return Made(w.ReturnToPlayer(w.Decimal(96.5, 2), "1 2 3"));
        yield return Made(w.LayoutPlayedMost("1 0 0 0 0 0 0 0 0"));
        yield return Made(w.PlayOf(1, 10));
        yield return Made(w.Interrupted("0"));
        yield return Made(w.CreditsBefore("0"));
        yield return Made(w.BetsTotal("0"));
        yield return Made(w.ExtraBets("0"));
        yield return Made(w.StoppedOn("x"));
        yield return Made(w.MultipliersLit(1, 2));
        yield return Made(w.LampWin("0"));
        yield return Made(w.ReelWin("x", "0"));
        yield return Made(w.BarJackpot(50, "0"));
        yield return Made(w.DoubleUp("0", w.Big, true));
        yield return Made(w.DoubleUp("0", w.Small, false));
        yield return Made(w.Paid("0"));
        yield return Made(w.CreditsAfter("0"));
        // The separators, in the numbers they are written in.
        yield return Made(w.Number(1_234_567) + w.Decimal(96.5, 2));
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
        var missing = AllTexts(words).SelectMany(t => t.Text.Where(c => !glyphs.Contains(c)).Select(c => $"'{c}' U+{(int)c:X4} in {t.Where}")).Distinct().ToArray();
        Assert.True(missing.Length == 0, $"{language}: not in the typeface's glyphs: {string.Join(", ", missing)}");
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
        var empty = AllTexts(words).Where(t => string.IsNullOrWhiteSpace(t.Text)).Select(t => t.Where).ToList();
        Assert.True(empty.Count == 0, $"{language}: empty texts: {string.Join(", ", empty)}");
    }
}
