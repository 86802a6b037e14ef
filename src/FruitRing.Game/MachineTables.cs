using System.Collections.Immutable;

namespace FruitRing.Game;

/// <summary>A band of the lamp chase's second draw: r2 below <see cref="Below"/> (and at or above the band before) picks one of these positions.</summary>
public readonly record struct ResultBand(int Below, ImmutableArray<int> Positions);

/// <summary>
/// The machine's pay and chance tables, in one place: the lamp code of every ring position and
/// what each code pays, the lamp chase's result draw, the reel's draw and line pays, and the BAR
/// jackpots. The game plays by these (the controller, the chase and the reel read them) and the
/// odds are computed from them, so a change here changes play and odds alike. A game takes its
/// tables from <see cref="GameSettings.Tables"/>; <see cref="Standard"/> is the machine as built.
/// </summary>
public sealed record MachineTables
{
    public static MachineTables Standard { get; } = new();

    // ---- The ring and its pays ----

    /// <summary>The lamp code of each ring position 0..23: 9 pays slot 0, 10..18 pay by the tables below, 29 and 39 give a once-more run.</summary>
    public ImmutableArray<int> IconBuf { get; init; } = [18, 10, 9, 12, 14, 9, 29, 10, 9, 11, 13, 9, 16, 10, 9, 12, 15, 9, 39, 10, 9, 11, 13, 17];
    /// <summary>Bet slot for the last decimal digit of a lamp code.</summary>
    public ImmutableArray<int> Light012345678 { get; init; } = [8, 1, 2, 3, 5, 6, 7, 4, 4, 0];
    /// <summary>Multiplier of codes 10..18 (entry code - 10); entries 1..6 are replaced after every chase by the two groups below.</summary>
    public ImmutableArray<int> IconXnum { get; init; } = [5, 10, 15, 20, 20, 30, 40, 50, 100];
    /// <summary>The first multiplier group's choices, for codes 11..13.</summary>
    public ImmutableArray<int> IconXnum3for1 { get; init; } = [10, 15, 20];
    /// <summary>The second multiplier group's choices, for codes 14..16.</summary>
    public ImmutableArray<int> IconXnum3for2 { get; init; } = [20, 30, 40];
    /// <summary>What a code of 9 or less pays: slot 0's bet times this.</summary>
    public int FrequentMultiplier { get; init; } = 2;
    /// <summary>The two once-more codes and the bet slots their free run clears.</summary>
    public int OnceMoreCodeA { get; init; } = 29;
    public int OnceMoreCodeB { get; init; } = 39;
    public (int First, int Last) ClearedByA { get; init; } = (4, 8);
    public (int First, int Last) ClearedByB { get; init; } = (0, 4);

    // ---- The lamp chase's result draw ----

    /// <summary>r1 = random [0, FirstRange): anything but 0 picks one of <see cref="FrequentLamps"/>; 0 goes on to the second draw.</summary>
    public int FirstRange { get; init; } = 3;
    /// <summary>The seven positions of code 9.</summary>
    public ImmutableArray<int> FrequentLamps { get; init; } = [2, 5, 8, 11, 14, 17, 20];
    /// <summary>r2 = random [0, SecondRange), split into bands.</summary>
    public int SecondRange { get; init; } = 100;
    public ImmutableArray<ResultBand> SecondBands { get; init; } =
    [
        new(80, [1, 3, 4, 7, 9, 10, 12, 13, 15, 16, 19, 21, 22]),
        new(92, [6, 18]),
        new(97, [23]),
        new(100, [0]),
    ];
    /// <summary>The positions of the once-more codes: a once-more run redraws them.</summary>
    public ImmutableArray<int> OnceMoreLamps { get; init; } = [6, 18];
    /// <summary>Each once-more position is redrawn while the slots of its half carry no bet; in this order, each filter once.</summary>
    public ImmutableArray<(int Position, int FirstSlot, int LastSlot)> HalfFilters { get; init; } = [(6, 0, 3), (18, 4, 7)];

    // ---- The reel ----

    /// <summary>r = random [0, ReelRange): below ReelWinBelow (and the chase not on a once-more position) the draw forms a line.</summary>
    public int ReelRange { get; init; } = 5;
    public int ReelWinBelow { get; init; } = 2;
    /// <summary>a = random [0, 7) of a winning draw: below the first bound 0, any, any; below the second 0, 0, any; else a triple.</summary>
    public int ShapeRange { get; init; } = 7;
    public int ShapeZeroAny { get; init; } = 3;
    public int ShapeZeroZero { get; init; } = 5;
    /// <summary>c = random [0, 1000) of a triple: symbol d for c below TripleBounds[d].</summary>
    public int TripleRange { get; init; } = 1000;
    public ImmutableArray<int> TripleBounds { get; init; } = [200, 350, 470, 590, 710, 790, 870, 950, 990, 1000];
    /// <summary>What the reel lines pay: 0, not 0, any; 0, 0, not 0; 0, 0, 0 (all times slot 0's bet).</summary>
    public int ZeroAnyMultiplier { get; init; } = 2;
    public int ZeroZeroMultiplier { get; init; } = 3;
    /// <summary>The slot and fixed multiplier of each triple 0..9; 0 marks a multiplier set by a group (1 the first, 2 the second, see <see cref="TripleGroup"/>).</summary>
    public ImmutableArray<int> TripleSlot { get; init; } = [0, 8, 1, 2, 3, 5, 6, 7, 4, 4];
    public ImmutableArray<int> TripleMultiplier { get; init; } = [4, 5, 0, 0, 0, 0, 0, 0, 50, 100];
    public ImmutableArray<int> TripleGroup { get; init; } = [0, 0, 1, 1, 1, 2, 2, 2, 0, 0];

    // ---- The BAR jackpots ----

    /// <summary>Lines of BAR 50 (triple 8) or BAR 100 (triple 9) counted before a jackpot of slot 4's bet times these; one lamp each.</summary>
    public const int BarLinesForJackpot = 3;
    public int Bar50Jackpot { get; init; } = 1000;
    public int Bar100Jackpot { get; init; } = 2000;
    public const int Bar50Symbol = 8, Bar100Symbol = 9;

    // ---- Rules shared by the game and the odds ----

    /// <summary>The win of a lamp result on code c, with the multipliers the chase left.</summary>
    public int LampPay(int code, ReadOnlySpan<int> bet, ReadOnlySpan<int> iconXnum)
    {
        if (code <= 9) return bet[0] != 0 ? bet[0] * FrequentMultiplier : 0;
        if (code >= 20) return 0;
        int s = Light012345678[code - 10];
        return bet[s] != 0 ? bet[s] * iconXnum[code - 10] : 0;
    }

    /// <summary>The slot a lamp code pays (codes 9 and below pay slot 0), or -1 for a once-more code.</summary>
    public int LampSlot(int code) => code <= 9 ? 0 : code >= 20 ? -1 : Light012345678[code - 10];

    /// <summary>The multipliers of codes 10..18 after a chase that left the groups on n1 and n2.</summary>
    public void SetMultipliers(Span<int> iconXnum, int n1, int n2)
    {
        iconXnum[1] = iconXnum[2] = iconXnum[3] = IconXnum3for1[n1];
        iconXnum[4] = iconXnum[5] = iconXnum[6] = IconXnum3for2[n2];
    }

    /// <summary>The symbol of a triple for c in [0, TripleRange).</summary>
    public int TripleOf(int c)
    {
        for (int d = 0; d < TripleBounds.Length; d++)
            if (c < TripleBounds[d]) return d;
        return TripleBounds.Length - 1;
    }

    /// <summary>The line on the three wheels: its kind (0..11) and pay, with the group lamps on n1 and n2.</summary>
    public (int Kind, int Pay) ReelLine(ReadOnlySpan<int> pic, ReadOnlySpan<int> bet, int n1, int n2)
    {
        int kind = 0, pay = 0;
        if (pic[0] == pic[1] && pic[1] == pic[2])
        {
            int d = pic[0];
            pay = bet[TripleSlot[d]] * TripleFactor(d, n1, n2);
            kind = d + 2;
        }
        if (pic[0] == 0 && pic[1] == 0 && pic[2] != 0)
        {
            pay = bet[0] * ZeroZeroMultiplier;
            kind = 1;
        }
        if (pic[0] == 0 && pic[1] != 0)
        {
            pay = bet[0] * ZeroAnyMultiplier;
            kind = 0;
        }
        return (kind, pay);
    }

    /// <summary>The multiplier of triple d: fixed, or by the group lamps (n1 × 5 + 10, n2 × 10 + 20 as built).</summary>
    public int TripleFactor(int d, int n1, int n2) => TripleGroup[d] switch
    {
        1 => n1 * 5 + 10,
        2 => n2 * 10 + 20,
        _ => TripleMultiplier[d],
    };
}
