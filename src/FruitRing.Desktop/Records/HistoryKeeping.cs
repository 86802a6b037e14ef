using System.Globalization;
using FruitRing.Game.Core;
using FruitRing.Game.Stats;
using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Records;

/// <summary>
/// The last plays of the window's game, recorded from the game's account and kept in their own
/// file beside the save file (one play a line, "play.N=…") by the save file's keeper
/// (<see cref="KeptFile"/>: bounded read, atomic write; a damaged file is reported, kept aside
/// and its good lines kept; a file that cannot be read or kept aside is never written over; a
/// write that fails is tried again at the next change). The file is written the moment the
/// account reports a store of the credits, before the store, so the history is never behind the
/// save file; other changes are written after the tick. Nothing here ever stops play.
/// </summary>
public sealed class HistoryKeeping
{
    public const string FileName = "fruitring.history";
    const string Header = "FruitRing history: the last plays, newest first, one a line; the game never plays from this file";
    const string KeyPrefix = "play.";

    readonly KeptFile file;
    RoundAccount account;
    /// <summary>Something in the history is not in the file yet; something changed since the last tick.</summary>
    bool unsaved, changed;

    public PlayHistory History { get; } = new();
    /// <summary>Every problem reported, without the program name (the same lines went to the error writer).</summary>
    public IReadOnlyList<string> Reports => file.Reports;
    public string FilePath => file.FilePath;
    /// <summary>True while writing the file fails (a full disk); the next change tries again.</summary>
    public bool Failing => file.Failing;
    /// <summary>True when the last write failed and the file holds other plays than the last write would have written.</summary>
    public bool Unkept() => file.Unkept();
    /// <summary>Why the last write failed, while <see cref="Failing"/>.</summary>
    public string? FailedBecause => file.FailedBecause;

    HistoryKeeping(string directory, RoundAccount account, TextWriter errors)
    {
        file = new KeptFile(directory, FileName, "the history file", Header, "the history is kept in memory only", "the history is kept in memory", errors);
        this.account = account;
        Load();
        // What the account has told since the game began (the credits it started with) is read now; then every event as it comes.
        Heard(null);
        account.Reported += Heard;
    }

    /// <summary>Opens the history of the game whose account is <paramref name="account"/>, in a folder.</summary>
    public static HistoryKeeping Open(string directory, RoundAccount account, TextWriter errors) => new(directory, account, errors);

    /// <summary>A game started again in the same folder (the soak's relaunches): its account is followed from its beginning.</summary>
    public void Follow(RoundAccount next)
    {
        if (ReferenceEquals(next, account)) return;
        account.Reported -= Heard;
        account = next;
        Heard(null);
        account.Reported += Heard;
    }

    void Load()
    {
        if (file.Open() is not { } read) return;
        var problems = read.Problems;
        var plays = new List<PlayRecord>();
        foreach (var (key, raw, line) in read.Lines)
        {
            if (!key.StartsWith(KeyPrefix, StringComparison.Ordinal)
                || !long.TryParse(key.AsSpan(KeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out long number) || number <= 0)
            {
                problems.Add($"line {line}: '{Excerpt.Of(key)}' is not play.NUMBER");
                continue;
            }
            if (PlayRecord.TryParse(number, raw, out var why) is { } play) plays.Add(play);
            else problems.Add($"line {line} ({Excerpt.Of(key)}): {why}");
        }
        History.Load(plays);
        if (problems.Count > 0 && file.Damaged(read, problems, "its good lines are kept")) unsaved = true;
    }

    /// <summary>An event reported (or none, at opening): recorded, and the file written at once when the credits are about to be stored.</summary>
    void Heard(RoundEvent? e)
    {
        Look();
        if (e is null or CreditsStored or RoundClosed) Save();
    }

    /// <summary>After every game tick: a change not yet written is written (a write that failed is tried again at the next change).</summary>
    public void AfterTick()
    {
        Look();
        if (changed) Save();
        changed = false;
    }

    /// <summary>At the end, once the close is recorded: what is not yet written is tried once more.</summary>
    public void Flush()
    {
        Look();
        Save();
    }

    void Look()
    {
        History.Observe(account, DateTime.UtcNow);
        if (!History.Changed) return;
        unsaved = changed = true;
    }

    /// <summary>Writes every kept play, replacing the file as one piece, when something is not yet written.</summary>
    void Save()
    {
        if (!unsaved || file.Refused) return;
        unsaved = !file.Write(History.Plays.Select(p => new KeyValuePair<string, string>(KeyPrefix + p.Number.ToString(CultureInfo.InvariantCulture), p.Format())));
    }
}
