namespace FruitRing.Desktop.Texts;

/// <summary>
/// The language a player chose: one the game speaks, or none (<see cref="Chosen"/> null), which
/// follows the system's. Written "en", "de", "fr", "es" or "system" in the settings file and on
/// the command line.
/// </summary>
public readonly record struct LanguageSetting(Language? Chosen)
{
    /// <summary>The word for following the system's language.</summary>
    public const string SystemWord = "system";

    /// <summary>Every word a setting is written with, and the setting it stands for; read in any case ("DE", "System").</summary>
    public static IReadOnlyDictionary<string, LanguageSetting> Choices { get; } =
        Languages.All.ToDictionary(Languages.Code, l => new LanguageSetting(l))
            .Append(new(SystemWord, new LanguageSetting(null)))
            .ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.OrdinalIgnoreCase);

    /// <summary>"de", or "system".</summary>
    public override string ToString() => Chosen is Language l ? Languages.Code(l) : SystemWord;

    /// <summary>The language the game speaks under this setting, the system's asking <paramref name="system"/>.</summary>
    public Language Resolve(Func<Language> system) => Chosen ?? system();
}
