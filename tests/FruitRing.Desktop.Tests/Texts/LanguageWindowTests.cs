using System.Text.RegularExpressions;
using FruitRing.Desktop.Settings;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Texts;

/// <summary>The real window's language: the system's until one is chosen; a choice made with --language is kept for the next launches; pictures painted in one language are not shown in another.</summary>
[Trait("Category", "Window")]
public sealed partial class LanguageWindowTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-language-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [GeneratedRegex(@", language (\w+)( \(the system's\))?")]
    private static partial Regex LanguageLine();

    [GeneratedRegex(@"\((\d+) kept from the last launch\)")]
    private static partial Regex KeptLine();

    /// <summary>One launch of a few frames; the language it spoke, whether that was the system's, and how many pictures it took from the cache.</summary>
    (string language, bool system, int kept) Launch(string display, string locale, params string[] args) => LaunchUnder(display, locale, "", args);

    /// <summary>The same under a LANGUAGE list as well.</summary>
    (string language, bool system, int kept) LaunchUnder(string display, string locale, string languages, params string[] args)
    {
        var env = VirtualDisplay.On(display);
        env["LANG"] = locale;
        env["LANGUAGE"] = languages;
        var (code, _, err) = Fruitring.Run(["play", "--window", "360x640", "--data-dir", Path.Combine(root, "data"), "--no-ads", "--stats", "--frames", "400", .. args], 120_000, env);
        output.WriteLine($"LANG={locale} {string.Join(' ', args)}: {err}");
        Assert.True(code == 0, $"exit {code}: {err}");
        var m = LanguageLine().Match(err);
        Assert.True(m.Success, $"no language in the report: {err}");
        var kept = KeptLine().Match(err);
        Assert.True(kept.Success, $"no picture count in the report: {err}");
        return (m.Groups[1].Value, m.Groups[2].Success, int.Parse(kept.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [SkippableFact]
    public void TheSystemsLanguageHoldsUntilOneIsChosenAndTheChoiceIsKept() => VirtualDisplay.Run(display =>
    {
        // Nothing chosen: the locale decides; LANGUAGE before it, as for message catalogues.
        Assert.Equal(("de", true), Drop(Launch(display, "de_DE.UTF-8")));
        Assert.Equal(("de", true), Drop(LaunchUnder(display, "en_US.UTF-8", "de")));
        // The nearest language the game speaks: Catalan reads Spanish.
        Assert.Equal(("es", true), Drop(Launch(display, "ca_ES.UTF-8")));
        // Chosen on the command line: spoken, and kept in the settings file.
        Assert.Equal(("fr", false), Drop(Launch(display, "de_DE.UTF-8", "--language", "FR")));
        Assert.Contains("language=fr\n", File.ReadAllText(Path.Combine(root, "data", SettingsFile.FileName)));
        // The next launch, without the option and under another locale, keeps the choice.
        Assert.Equal(("fr", false), Drop(Launch(display, "es_ES.UTF-8")));
        // "system" goes back to following the locale.
        Assert.Equal(("es", true), Drop(Launch(display, "es_ES.UTF-8", "--language", "system")));
        Assert.DoesNotContain("language=", File.ReadAllText(Path.Combine(root, "data", SettingsFile.FileName)));
    });

    static (string, bool) Drop((string language, bool system, int kept) r) => (r.language, r.system);

    /// <summary>
    /// The pictures painted in one language are kept for the next launch in that language only:
    /// a launch in another language paints its own (none taken), and the pictures it keeps are
    /// then taken by the next launch in the same language.
    /// </summary>
    [SkippableFact]
    public void PicturesPaintedInOneLanguageAreNotShownInAnother() => VirtualDisplay.Run(display =>
    {
        Launch(display, "C.UTF-8", "--language", "en");
        var again = Launch(display, "C.UTF-8", "--language", "en");
        Assert.True(again.kept > 0, "the second English launch took no pictures from the cache");
        var german = Launch(display, "C.UTF-8", "--language", "de");
        Assert.Equal(0, german.kept);
        var germanAgain = Launch(display, "C.UTF-8", "--language", "de");
        Assert.True(germanAgain.kept > 0, "the second German launch took no pictures from the cache");
        Assert.Equal(0, Launch(display, "C.UTF-8", "--language", "en").kept);
    });
}
