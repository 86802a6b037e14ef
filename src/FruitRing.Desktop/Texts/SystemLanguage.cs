using System.Runtime.InteropServices;

namespace FruitRing.Desktop.Texts;

/// <summary>
/// The language the system asks for. On Linux and other Unix systems the locale variables, in the
/// order the C library reads them for messages (LC_ALL, then LC_MESSAGES, then LANG): "de_DE.UTF-8"
/// is German; "C", "POSIX" or a language the game does not speak is English. On Windows the user's
/// display language, read from the system (the program runs without culture data, so .NET's own
/// culture would always be the invariant one).
/// </summary>
public static partial class SystemLanguage
{
    /// <summary>The language the system asks for, English when it asks for none the game speaks.</summary>
    public static Language Detect() =>
        OperatingSystem.IsWindows() ? FromWindowsLanguageId(WindowsUiLanguage()) : FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The language the locale variables name, read through <paramref name="variable"/>.</summary>
    public static Language FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            // An empty variable is as good as unset; the first one set decides.
            if (string.IsNullOrEmpty(value)) continue;
            return FromLocale(value) ?? Language.English;
        }
        return Language.English;
    }

    /// <summary>The language of a locale name ("fr_CA.UTF-8", "es-ES", "de"), or null for one the game does not speak.</summary>
    public static Language? FromLocale(string locale)
    {
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        return Languages.FromCode(end < 0 ? locale : locale[..end]);
    }

    /// <summary>The language of a Windows language id: its primary language is its low ten bits.</summary>
    public static Language FromWindowsLanguageId(int langId) => (langId & 0x3ff) switch
    {
        0x07 => Language.German,
        0x0c => Language.French,
        0x0a => Language.Spanish,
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
