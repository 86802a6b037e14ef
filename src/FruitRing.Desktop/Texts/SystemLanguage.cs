using System.Runtime.InteropServices;

namespace FruitRing.Desktop.Texts;

/// <summary>
/// The language the system asks for. On Linux and other Unix systems as programs with the C
/// library's message catalogues choose theirs: the list in LANGUAGE ("de:en") first, unless the
/// locale is "C" or "POSIX"; else the locale variables in the order the C library reads them for
/// messages (LC_ALL, then LC_MESSAGES, then LANG): "de_DE.UTF-8" is German; "C", "POSIX" or a
/// language the game does not speak is English. A language the game does not speak but whose
/// speakers read a near one is given that one (<see cref="Nearest"/>: Catalan reads Spanish,
/// Luxembourgish German). On Windows the user's display language, read from the system (the
/// program runs without culture data, so .NET's own culture would always be the invariant one).
/// </summary>
public static partial class SystemLanguage
{
    /// <summary>The language the system asks for, English when it asks for none the game speaks.</summary>
    public static Language Detect() =>
        OperatingSystem.IsWindows() ? FromWindowsLanguageId(WindowsUiLanguage()) : FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The language the locale variables name, read through <paramref name="variable"/>.</summary>
    public static Language FromEnvironment(Func<string, string?> variable)
    {
        string? locale = null;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            locale = variable(name);
            // An empty variable is as good as unset; the first one set decides.
            if (!string.IsNullOrEmpty(locale)) break;
        }
        // LANGUAGE is a list of choices, the first the game speaks wins; as for message
        // catalogues, the plain "C" locale turns it off, and a list of none the game speaks is English.
        if (variable("LANGUAGE") is { Length: > 0 } list && !IsPlain(locale))
            return FromList(list.Split(':', StringSplitOptions.RemoveEmptyEntries)) ?? Language.English;
        return string.IsNullOrEmpty(locale) ? Language.English : FromList([locale]) ?? Language.English;
    }

    static bool IsPlain(string? locale) => string.IsNullOrEmpty(locale) || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal);

    /// <summary>
    /// The first of the locales the game speaks; failing that, the first whose speakers read a
    /// near language (the player's own choices before the neighbours of the first of them).
    /// </summary>
    static Language? FromList(IReadOnlyList<string> locales)
    {
        foreach (var l in locales)
            if (FromLocale(l) is Language spoken) return spoken;
        foreach (var l in locales)
            if (Nearest(Code(l)) is Language near) return near;
        return null;
    }

    /// <summary>The language of a locale name ("fr_CA.UTF-8", "es-ES", "DE"), or null for one the game does not speak.</summary>
    public static Language? FromLocale(string locale) => Languages.FromCode(Code(locale));

    /// <summary>A locale's language code: "fr_CA.UTF-8" is "fr".</summary>
    static string Code(string locale)
    {
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        return end < 0 ? locale : locale[..end];
    }

    /// <summary>
    /// The language the game speaks that is nearest to one it does not: Spanish for Catalan,
    /// Galician, Basque and Asturian; German for Luxembourgish, Swiss German and Low German.
    /// </summary>
    public static Language? Nearest(string code) => code.ToLowerInvariant() switch
    {
        "ca" or "gl" or "eu" or "ast" => Language.Spanish,
        "lb" or "gsw" or "nds" => Language.German,
        _ => null,
    };

    /// <summary>The language of a Windows language id: its primary language is its low ten bits.</summary>
    public static Language FromWindowsLanguageId(int langId) => (langId & 0x3ff) switch
    {
        0x07 => Language.German,
        0x0c => Language.French,
        0x0a => Language.Spanish,
        // The near languages: Catalan, Galician and Basque read Spanish; Luxembourgish and Alsatian (Swiss German) German.
        0x03 or 0x56 or 0x2d => Language.Spanish,
        0x6e or 0x84 => Language.German,
        _ => Language.English,
    };

    static int WindowsUiLanguage()
    {
        try
        {
            return GetUserDefaultUILanguage();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0x09;
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();
}
