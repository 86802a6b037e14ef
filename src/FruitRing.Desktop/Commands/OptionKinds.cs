using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace FruitRing.Desktop.Commands;

/// <summary>
/// The kinds of option value the commands share, each read and checked in one place. A value that cannot be
/// used becomes a parse error with one line naming the option and the value, so the program exits with 2
/// before a command starts. A new option of a new kind gets a factory here; its reader throws
/// <see cref="OptionException"/> with the line to show.
/// </summary>
public static class OptionKinds
{
    /// <summary>An option whose single value is read by <paramref name="read"/>; an <see cref="OptionException"/> it throws becomes the parse error.</summary>
    public static Option<T> Value<T>(string name, string helpName, string description, Func<string, T> read) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = ArgumentArity.ExactlyOne,
        CustomParser = result => Read(result, read),
    };

    /// <summary>An option that is there or not, and takes no value.</summary>
    public static Option<bool> Flag(string name, string description) => new(name)
    {
        Description = description,
        Arity = ArgumentArity.Zero,
    };

    /// <summary>The seed of the random draws: any whole number of the type.</summary>
    public static Option<T?> Seed<T>(string description) where T : struct, IBinaryInteger<T> =>
        Value<T?>("--seed", "N", description, value =>
            T.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                ? seed
                : throw new OptionException($"--seed '{value}' is not a whole number"));

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, written with digits only.</summary>
    public static Option<T?> WholeNumber<T>(string name, string helpName, string description, T min, T max) where T : struct, IBinaryInteger<T>, IMinMaxValue<T> =>
        Value<T?>(name, helpName, description, value =>
            T.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
                ? n
                : throw new OptionException(string.Create(CultureInfo.InvariantCulture,
                    $"{name} '{value}' is not a whole number {(max == T.MaxValue ? $"of at least {min}" : $"from {min} to {max}")}")));

    /// <summary>A number above 0 and at most <paramref name="max"/>, with an optional decimal point.</summary>
    public static Option<double?> PositiveNumber(string name, string helpName, string description, double max) =>
        Value<double?>(name, helpName, description, value =>
            double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var x) && x > 0 && x <= max
                ? x
                : throw new OptionException(string.Create(CultureInfo.InvariantCulture, $"{name} '{value}' is not a number above 0 and at most {max}")));

    /// <summary>A folder or file path (<paramref name="what"/> says which); it may not be empty.</summary>
    public static Option<string?> Path(string name, string helpName, string what, string description) =>
        Value<string?>(name, helpName, description, value =>
            string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{name} needs a {what}") : value);

    /// <summary>One of the given words, in any case ("DE" is "de"); the words are offered by shell completion.</summary>
    public static Option<T?> Choice<T>(string name, string description, IReadOnlyDictionary<string, T> words) where T : struct
    {
        var anyCase = words.ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.OrdinalIgnoreCase);
        var option = Value<T?>(name, string.Join('|', words.Keys), description, value =>
            anyCase.TryGetValue(value, out var chosen)
                ? chosen
                : throw new OptionException($"{name} '{value}' is not one of {string.Join(", ", words.Keys)}"));
        option.CompletionSources.Clear();
        option.CompletionSources.Add([.. words.Keys]);
        return option;
    }

    static T Read<T>(ArgumentResult result, Func<string, T> read)
    {
        string value = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        try
        {
            return read(value);
        }
        catch (OptionException e)
        {
            result.AddError(e.Message);
            return default!;
        }
    }
}
