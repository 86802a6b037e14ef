using FruitRing.Desktop.Commands;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Texts;
using FruitRing.Game;

namespace FruitRing.Desktop.Tests.Texts;

/// <summary>Which language the game speaks: the system's locale, the Windows display language, the settings file, --language; and numbers in each language.</summary>
public class LanguageChoiceTests
{
    /// <summary>The variables as set (LANGUAGE, LC_ALL, LC_MESSAGES, LANG), "-" for unset, and the language they ask for.</summary>
    [Theory]
    [InlineData("-", "de_DE.UTF-8", "-", "-", Language.German)]
    [InlineData("-", "-", "fr_FR.UTF-8", "en_GB.UTF-8", Language.French)] // LC_MESSAGES before LANG
    [InlineData("-", "-", "-", "es_ES.UTF-8", Language.Spanish)]
    [InlineData("-", "en_US.UTF-8", "de_DE.UTF-8", "de_DE.UTF-8", Language.English)] // LC_ALL decides
    [InlineData("-", "", "", "de_AT", Language.German)] // empty is as good as unset
    [InlineData("-", "-", "-", "fr_CA@euro", Language.French)]
    [InlineData("-", "-", "-", "es", Language.Spanish)]
    [InlineData("-", "-", "-", "DE_de.utf8", Language.German)] // any case
    [InlineData("-", "-", "-", "C", Language.English)]
    [InlineData("-", "-", "-", "POSIX", Language.English)]
    [InlineData("-", "-", "-", "pt_BR.UTF-8", Language.English)] // a language the game does not speak
    [InlineData("-", "-", "-", "-", Language.English)]
    // LANGUAGE first, its first language the game speaks; the C locale turns it off, as for message catalogues.
    [InlineData("de", "-", "-", "en_US.UTF-8", Language.German)]
    [InlineData("fr_FR", "es_ES.UTF-8", "-", "-", Language.French)]
    [InlineData("it:pt:es", "-", "-", "de_DE.UTF-8", Language.Spanish)]
    [InlineData("it", "-", "-", "de_DE.UTF-8", Language.English)] // a list of none the game speaks: English, not the locale's
    [InlineData("", "-", "-", "de_DE.UTF-8", Language.German)] // empty is as good as unset
    [InlineData("de", "-", "-", "C", Language.English)]
    [InlineData("de", "C.UTF-8", "-", "fr_FR.UTF-8", Language.English)]
    [InlineData("de", "-", "-", "-", Language.English)] // no locale is the C locale
    // The nearest language the game speaks: Spanish for Catalan, Galician, Basque, Asturian; German for Luxembourgish, Swiss German, Low German.
    [InlineData("-", "-", "-", "ca_ES.UTF-8", Language.Spanish)]
    [InlineData("-", "-", "-", "gl_ES.UTF-8", Language.Spanish)]
    [InlineData("-", "-", "-", "eu_ES.UTF-8", Language.Spanish)]
    [InlineData("-", "-", "-", "ast_ES.UTF-8", Language.Spanish)]
    [InlineData("-", "-", "-", "lb_LU.UTF-8", Language.German)]
    [InlineData("-", "-", "-", "gsw_CH.UTF-8", Language.German)]
    [InlineData("-", "-", "-", "nds_DE.UTF-8", Language.German)]
    [InlineData("ca:fr", "-", "-", "en_US.UTF-8", Language.French)] // a language the player listed before a neighbour of one
    [InlineData("lb:it", "-", "-", "en_US.UTF-8", Language.German)]
    public void TheSystemsVariablesChooseTheLanguage(string language, string lcAll, string lcMessages, string lang, Language expected)
    {
        var env = new Dictionary<string, string> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => env.TryGetValue(name, out var v) && v != "-" ? v : null));
    }

    [Theory]
    [InlineData(0x0407, Language.German)] // German (Germany)
    [InlineData(0x0807, Language.German)] // German (Switzerland)
    [InlineData(0x040c, Language.French)]
    [InlineData(0x0c0c, Language.French)] // French (Canada)
    [InlineData(0x0c0a, Language.Spanish)]
    [InlineData(0x080a, Language.Spanish)] // Spanish (Mexico)
    [InlineData(0x0409, Language.English)]
    [InlineData(0x0411, Language.English)] // Japanese: not spoken, English
    [InlineData(0x0403, Language.Spanish)] // Catalan: the nearest spoken
    [InlineData(0x0456, Language.Spanish)] // Galician
    [InlineData(0x042d, Language.Spanish)] // Basque
    [InlineData(0x046e, Language.German)] // Luxembourgish
    [InlineData(0x0484, Language.German)] // Alsatian (Swiss German)
    public void TheWindowsDisplayLanguageChoosesTheLanguage(int langId, Language expected) =>
        Assert.Equal(expected, SystemLanguage.FromWindowsLanguageId(langId));

    [Theory]
    [InlineData("de", Language.German)]
    [InlineData("fr", Language.French)]
    [InlineData("es", Language.Spanish)]
    [InlineData("en", Language.English)]
    [InlineData("system", null)]
    [InlineData("DE", Language.German)] // any case
    [InlineData("Fr", Language.French)]
    [InlineData("SYSTEM", null)]
    public void TheCommandLineChoosesALanguageOrTheSystems(string word, Language? expected)
    {
        var o = Options.Parse(["--language", word]);
        Assert.Equal(new LanguageSetting(expected), o.Language);
        Assert.Null(Options.Parse([]).Language);
    }

    [Fact]
    public void ALanguageTheGameDoesNotSpeakIsRefusedInOneLine()
    {
        var e = Assert.Throws<OptionException>(() => Options.Parse(["--language", "it"]));
        Assert.Contains("--language 'it' is not one of en, de, fr, es, system", e.Message);
    }

    /// <summary>Numbers as each language writes them where the player reads them: the thousands and the decimal separators.</summary>
    [Theory]
    [InlineData(Language.English, "1,234,567", "5,000", "50,000", "96.50", "RETURN TO PLAYER 96.50 % for bets 1 0 0 0 0 0 0 0 2")]
    [InlineData(Language.German, "1.234.567", "5.000", "50.000", "96,50", "AUSZAHLUNGSQUOTE 96,50 % für die Einsätze 1 0 0 0 0 0 0 0 2")]
    [InlineData(Language.French, "1 234 567", "5 000", "50 000", "96,50", "TAUX DE REDISTRIBUTION 96,50 % pour les mises 1 0 0 0 0 0 0 0 2")]
    // Spanish groups only from five digits.
    [InlineData(Language.Spanish, "1.234.567", "5000", "50.000", "96,50", "RETORNO AL JUGADOR 96,50 % con las apuestas 1 0 0 0 0 0 0 0 2")]
    public void NumbersFollowTheLanguagesHabits(Language language, string number, string four, string five, string rtp, string returnLine)
    {
        var w = Languages.WordsOf(language);
        Assert.Equal(number, w.Number(1_234_567));
        Assert.Equal(four, w.Number(5000));
        Assert.Equal(five, w.Number(50_000));
        Assert.Equal("-" + four, w.Number(-5000));
        // The dialogs, the top-up notice and the recall write the minimum alike.
        var (title, body) = FruitRing.Desktop.Art.ScreenArt.DialogText(w, "exitnomoney")!.Value;
        Assert.Contains(four, title);
        Assert.Contains(four, string.Join(" ", body));
        Assert.Contains(four, StartupNotice.ToppedUp(4000, 5000, w));
        Assert.Contains(w.Number(4000), StartupNotice.ToppedUp(4000, 5000, w));
        Assert.Equal(rtp, w.Decimal(0.965 * 100, 2));
        Assert.Equal(returnLine, w.ReturnToPlayer(w.Decimal(96.5, 2), "1 0 0 0 0 0 0 0 2"));
        Assert.Equal("0", w.Number(0));
        Assert.Equal("999", w.Number(999));
    }

    /// <summary>The recall page in German: its words, the grouped numbers and the date as German writes them.</summary>
    [Fact]
    public void TheRecallPageSpeaksGerman()
    {
        var play = FruitRing.Game.Stats.PlayRecord.TryParse(2, TextSizeTests.LongestPlay.Split('\n')[1]["play.2=".Length..], out _);
        Assert.NotNull(play);
        var lines = HistoryLines.For(play!, 0, 2, TimeZoneInfo.Utc, MachineTables.Standard, German.Table).Select(l => l.Text).ToList();
        foreach (var fact in new[]
        {
            "SPIELVERLAUF", "Spiel 1 von 2, neuestes zuerst", "25.12.2026 16:50:07", "Guthaben vorher 1.234.567", "EINSÄTZE (gesamt 450)",
            "Kirsche 50   Orange 50   Zitrone 50", "Stopp auf: noch einmal", "3 BAR 50: Walzengewinn 2.500", "BAR-50-JACKPOT 50.000",
            "RISIKO mit 52.600: GROSS, gewonnen", "RISIKO mit 105.200: KLEIN, gewonnen", "RISIKO mit 210.400: GROSS, verloren",
        })
            Assert.Contains(fact, lines);
    }
}
