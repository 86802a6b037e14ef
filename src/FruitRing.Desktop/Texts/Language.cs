using System.Collections.Immutable;

namespace FruitRing.Desktop.Texts;

/// <summary>The languages the game speaks, each with its code as written in the settings file and on the command line.</summary>
public enum Language
{
    English,
    German,
    French,
    Spanish,
}

/// <summary>The codes of <see cref="Language"/> and the word tables they stand for.</summary>
public static class Languages
{
    /// <summary>Every language the game speaks, in the order help lists them.</summary>
    public static readonly ImmutableArray<Language> All = [Language.English, Language.German, Language.French, Language.Spanish];

    /// <summary>"en", "de", "fr", "es".</summary>
    public static string Code(Language l) => l switch
    {
        Language.German => "de",
        Language.French => "fr",
        Language.Spanish => "es",
        _ => "en",
    };

    /// <summary>The language of a code ("de", "DE"), or null for a code the game does not speak.</summary>
    public static Language? FromCode(string code) => code.ToLowerInvariant() switch
    {
        "en" => Language.English,
        "de" => Language.German,
        "fr" => Language.French,
        "es" => Language.Spanish,
        _ => null,
    };

    /// <summary>The codes as help lists them: "en, de, fr, es".</summary>
    public static string CodeList => string.Join(", ", All.Select(Code));

    /// <summary>The word table of a language.</summary>
    public static Words WordsOf(Language l) => l switch
    {
        Language.German => German.Table,
        Language.French => French.Table,
        Language.Spanish => Spanish.Table,
        _ => English.Table,
    };
}
