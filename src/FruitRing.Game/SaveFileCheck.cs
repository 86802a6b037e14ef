using System.Collections.Immutable;
using FruitRing.Platform.Files;

namespace FruitRing.Game;

/// <summary>
/// Looks over a save file that was there at start-up for what the game would quietly paper
/// over: negative credits, missing keys and keys it does not know. It changes nothing; unknown
/// keys stay in the file as they are.
/// </summary>
public static class SaveFileCheck
{
    /// <summary>The keys the game keeps between launches.</summary>
    public static ImmutableArray<string> GameKeys => StoreKeys.All;

    /// <summary>The credits every launch starts with at least.</summary>
    public const int MinimumCredits = 5000;

    /// <summary>One message per finding, without the program name; none for a sound file or no file at all.</summary>
    public static List<string> Check(FileStore store)
    {
        var findings = new List<string>();
        if (!store.FileWasRead) return findings;
        // A file with nothing usable left has already been reported as damaged and starts afresh.
        if (store.Keys.Count == 0) return findings;

        if (store.HasKey(StoreKeys.Credit) && store.GetInt(StoreKeys.Credit) < 0)
            findings.Add($"Credit is {store.GetInt(StoreKeys.Credit)}; the game starts with {MinimumCredits}");

        var missing = GameKeys.Where(k => !store.HasKey(k)).ToArray();
        if (missing.Length > 0)
            findings.Add($"the save file {store.FilePath} has no {string.Join(", ", missing)}; "
                         + (missing.Length == 1 ? "it starts" : "they start") + " as on a fresh install");

        var unknown = store.Keys.Where(k => !GameKeys.Contains(k)).ToArray();
        if (unknown.Length > 0)
            findings.Add($"the save file {store.FilePath} has unknown keys {FileStore.Some(unknown.Select(k => Excerpt.Of(k)), 8)}; "
                         + (unknown.Length == 1 ? "it is kept as it is" : "they are kept as they are"));
        return findings;
    }

    /// <summary>Writes every finding as one "fruitring: ..." line.</summary>
    public static int Report(FileStore store, TextWriter errors)
    {
        var findings = Check(store);
        foreach (var f in findings) errors.WriteLine($"fruitring: {f}");
        return findings.Count;
    }
}
