using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Game.Stats;
using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Records;

/// <summary>
/// The statistics of the window's game: watched after every game tick, the all-time figures
/// read from and written to their own file beside the save file (written whole at the end of
/// every round and at the end, like the save file: a kill leaves the last or the one before).
/// </summary>
public sealed class StatsKeeping
{
    public const string FileName = "fruitring.stats";
    const string Header = "FruitRing statistics (all time): KEY=VALUE, one a line; the game never reads this file";

    readonly FiguresFile file;
    public PlayStats Stats { get; } = new();

    StatsKeeping(FiguresFile file)
    {
        this.file = file;
        Stats.AllTime.FromPairs(file.Read);
    }

    public static StatsKeeping Open(string directory, TextWriter errors) =>
        new(FiguresFile.Open(directory, FileName, "the statistics file", Header, errors));

    public string FilePath => file.FilePath;
    /// <summary>True while writing the file fails (a full disk); the next save tries again.</summary>
    public bool Failing => file.Failing;
    /// <summary>True when the last write failed and the file holds other figures: what closing now would lose.</summary>
    public bool Unkept() => file.Unkept();
    /// <summary>Why the last write failed, while <see cref="Failing"/>.</summary>
    public string? FailedBecause => file.FailedBecause;
    /// <summary>Every problem with the file reported so far.</summary>
    public IReadOnlyList<string> Reports => file.Reports;

    /// <summary>After every game tick of <paramref name="seconds"/>: what the account reported is counted; the file is written when a round ended.</summary>
    public void AfterTick(RoundAccount account, float seconds)
    {
        Stats.Observe(account, seconds);
        if (Stats.RoundEnded) Save();
    }

    /// <summary>The game was closed (the close has settled the round in the account): counted, then the file is written.</summary>
    public void Closed(RoundAccount account)
    {
        Stats.Observe(account, 0);
        Save();
    }

    public void Save() => file.Save(Stats.AllTime.ToPairs());

    /// <summary>Clears the all-time figures (the session's stay) and writes the file at once.</summary>
    public void ResetAllTime()
    {
        Stats.AllTime.Clear();
        Save();
    }
}
