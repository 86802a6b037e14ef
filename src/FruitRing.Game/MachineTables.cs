using System.Collections.Immutable;

namespace FruitRing.Game;

/// <summary>What the cabinet shows for a bet slot or a ring stop: the picture subject ("cherry" is drawn as lamp.cherry.on, symlight.cherry.steady, betbutton.cherry and on the reel strip) and the name printed beside it.</summary>
public readonly record struct Symbol(string Picture, string Name);

/// <summary>
/// One lamp code as the players see it: the symbol its ring stops show, the ring positions that
/// carry it and its multiplier (Low = High when fixed; the range a multiplier group lights
/// otherwise). Reel symbol d is the symbol of code 9 + d.
/// </summary>
public readonly record struct StopView(int Code, Symbol Symbol, ImmutableArray<int> Positions, int Low, int High)
{
    /// <summary>"2", or "10-20" for a multiplier set by a group.</summary>
    public string Multiplier => Low == High ? Number(Low) : Number(Low) + "-" + Number(High);
    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>One bet slot as the players see it: its symbol and the stops that pay its bet.</summary>
public sealed record SlotView(int Slot, Symbol Symbol, ImmutableArray<StopView> Stops)
{
    /// <summary>The bet button's label: "x2", "x10-20", or "x50/100" for a slot with two stops.</summary>
    public string PayLabel => "x" + string.Join("/", Stops.Select(s => s.Multiplier));
}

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

    // ---- The symbols ----

    /// <summary>The symbol of each bet slot 0..8, on its bet button and its symbol light; the ring stops that pay a slot show it too, except the BAR's (slot 4) and the once-more stops, below.</summary>
    public ImmutableArray<Symbol> SlotSymbols { get; init; } =
    [
        new("cherry", "cherry"), new("orange", "orange"), new("lemon", "lemon"), new("plum", "plum"), new("bar", "BAR"),
        new("bell", "bell"), new("melon", "melon"), new("seven", "seven"), new("apple", "apple"),
    ];
    /// <summary>The BAR's two stops (codes 17 and 18, reel symbols 8 and 9) show the BAR with its amount.</summary>
    public Symbol Bar50Stop { get; init; } = new("bar50", "BAR 50");
    public Symbol Bar100Stop { get; init; } = new("bar100", "BAR 100");
    /// <summary>The stops of the once-more codes.</summary>
    public Symbol OnceMoreStop { get; init; } = new("oncemore", "once more");

    // ---- The ring and its pays ----
    // The raw tables keep the names the controller's members have (GMain.IconBuf, .Light012345678,
    // .IconXnum); read them through the views further down (Slots, Stop, SymbolOf, Multiplier).

    /// <summary>The lamp code of each ring position 0..23: 9 pays slot 0, 10..18 pay by the tables below, 29 and 39 give a once-more run.</summary>
    public ImmutableArray<int> IconBuf { get; init; } = [18, 10, 9, 12, 14, 9, 29, 10, 9, 11, 13, 9, 16, 10, 9, 12, 15, 9, 39, 10, 9, 11, 13, 17];
    /// <summary>The bet slot each lamp code pays, by the code's last decimal digit (code 9 pays slot 0, code 10 slot 8, code 18 slot 4).</summary>
    public ImmutableArray<int> Light012345678 { get; init; } = [8, 1, 2, 3, 5, 6, 7, 4, 4, 0];
    /// <summary>Multiplier of codes 10..18 (entry code - 10); entries 1..6 are replaced after every chase by the two groups below.</summary>
    public ImmutableArray<int> IconXnum { get; init; } = [5, 10, 15, 20, 20, 30, 40, 50, 100];
    /// <summary>The first multiplier group's choices, lit on lamps 24..26, for codes 11..13 (IconXnum entries 1..3).</summary>
    public ImmutableArray<int> IconXnum3for1 { get; init; } = [10, 15, 20];
    /// <summary>The second multiplier group's choices, lit on lamps 27..29, for codes 14..16 (IconXnum entries 4..6).</summary>
    public ImmutableArray<int> IconXnum3for2 { get; init; } = [20, 30, 40];
    /// <summary>The multiplier of code 9 (and below), the cherry's: slot 0's bet times this.</summary>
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
    /// <summary>The fixed multiplier of each triple 0..9 (it pays the slot of its symbol, <see cref="ReelSlot"/>); 0 marks a multiplier set by a group (1 the first, 2 the second, see <see cref="TripleGroup"/>).</summary>
    public ImmutableArray<int> TripleMultiplier { get; init; } = [4, 5, 0, 0, 0, 0, 0, 0, 50, 100];
    public ImmutableArray<int> TripleGroup { get; init; } = [0, 0, 1, 1, 1, 2, 2, 2, 0, 0];

    // ---- The BAR jackpots ----

    /// <summary>Lines of BAR 50 (triple 8) or BAR 100 (triple 9) counted before a jackpot of slot 4's bet times these; one lamp each.</summary>
    public const int BarLinesForJackpot = 3;
    public int Bar50Jackpot { get; init; } = 1000;
    public int Bar100Jackpot { get; init; } = 2000;
    public const int Bar50Symbol = 8, Bar100Symbol = 9;

    // ---- Rules shared by the game and the odds ----

    /// <summary>The code of the cherry stops, the lowest code that pays.</summary>
    public const int FrequentCode = 9;
    /// <summary>The highest code that pays (the BAR 100 stop); codes above it (29, 39) give a once-more run.</summary>
    public const int LastPayingCode = 18;
    /// <summary>IconXnum's entries that each multiplier group sets when a chase stops.</summary>
    public static readonly (int First, int Last) Group1Entries = (1, 3), Group2Entries = (4, 6);

    /// <summary>The win of a lamp result on code c, with the multipliers the chase left.</summary>
    public int LampPay(int code, ReadOnlySpan<int> bet, ReadOnlySpan<int> iconXnum)
    {
        int s = LampSlot(code);
        return s >= 0 && bet[s] != 0 ? bet[s] * Multiplier(code, iconXnum) : 0;
    }

    /// <summary>The slot a lamp code pays (codes 9 and below pay slot 0), or -1 for a once-more code.</summary>
    public int LampSlot(int code) => code <= FrequentCode ? 0 : code > LastPayingCode ? -1 : Light012345678[code - 10];

    /// <summary>The multiplier of a paying code, with the multipliers the chase left (IconXnum); 0 for a once-more code.</summary>
    public int Multiplier(int code, ReadOnlySpan<int> iconXnum) =>
        code <= FrequentCode ? FrequentMultiplier : code > LastPayingCode ? 0 : iconXnum[code - 10];

    /// <summary>The slot that triple d of the reel pays: that of the symbol's lamp code.</summary>
    public int ReelSlot(int d) => LampSlot(FrequentCode + d);

    // ---- Readable views of the tables above: what the cabinet, the pay table and the art show ----

    /// <summary>The symbol the ring stops of a lamp code show.</summary>
    public Symbol SymbolOf(int code) =>
        code > LastPayingCode ? OnceMoreStop
        : code == FrequentCode + Bar50Symbol ? Bar50Stop
        : code == FrequentCode + Bar100Symbol ? Bar100Stop
        : SlotSymbols[LampSlot(code)];

    /// <summary>Reel symbol d, on the strip: the symbol of lamp code 9 + d.</summary>
    public Symbol ReelSymbol(int d) => SymbolOf(FrequentCode + d);

    /// <summary>The reel strip's symbols, 0 at the bottom.</summary>
    public ImmutableArray<Symbol> ReelSymbols => [.. Enumerable.Range(0, TripleBounds.Length).Select(ReelSymbol)];

    /// <summary>
    /// The name of reel line kind 0..11 as the player reads it ("1 cherry", "2 cherries", "3 apples",
    /// "3 BAR 50"): the statistics page, the odds and the simulator all name the kinds by it.
    /// </summary>
    public string ReelKindName(int kind) => kind switch
    {
        0 => "1 " + ReelSymbol(0).Name,
        1 => "2 " + Plural(ReelSymbol(0).Name),
        _ => "3 " + Plural(ReelSymbol(kind - 2).Name),
    };

    /// <summary>Every reel line kind's name, kind 0 first.</summary>
    public ImmutableArray<string> ReelKindNames => [.. Enumerable.Range(0, TripleBounds.Length + 2).Select(ReelKindName)];

    static string Plural(string name) =>
        name.StartsWith("BAR", StringComparison.Ordinal) ? name : name.EndsWith('y') ? name[..^1] + "ies" : name + "s";

    /// <summary>One paying lamp code: its symbol, its ring positions and its multiplier as the tables set it.</summary>
    public StopView Stop(int code)
    {
        var (low, high) = (code - 10) switch
        {
            var i when i >= Group1Entries.First && i <= Group1Entries.Last => (IconXnum3for1.Min(), IconXnum3for1.Max()),
            var i when i >= Group2Entries.First && i <= Group2Entries.Last => (IconXnum3for2.Min(), IconXnum3for2.Max()),
            _ => (Multiplier(code, IconXnum.AsSpan()), Multiplier(code, IconXnum.AsSpan())),
        };
        ImmutableArray<int> positions = [.. Enumerable.Range(0, IconBuf.Length).Where(p => IconBuf[p] == code)];
        return new StopView(code, SymbolOf(code), positions, low, high);
    }

    /// <summary>The paying lamp codes 9..18 in order, as the pay table lists them.</summary>
    public ImmutableArray<StopView> Stops => [.. Enumerable.Range(FrequentCode, LastPayingCode - FrequentCode + 1).Select(Stop)];

    /// <summary>The nine bet slots, each with its symbol and the stops that pay it: the bet buttons' labels and the pay table come from here.</summary>
    public ImmutableArray<SlotView> Slots
    {
        get
        {
            var stops = Stops;
            return [.. Enumerable.Range(0, SlotSymbols.Length).Select(k => new SlotView(k, SlotSymbols[k], [.. stops.Where(s => LampSlot(s.Code) == k)]))];
        }
    }

    /// <summary>Every symbol the cabinet draws, once each: the slots', the BAR stops' and the once-more stop's.</summary>
    public ImmutableArray<Symbol> AllSymbols => [.. SlotSymbols.Concat(Stops.Select(s => s.Symbol)).Append(OnceMoreStop).Distinct()];

    /// <summary>The multipliers of codes 10..18 after a chase that left the groups on n1 and n2.</summary>
    public void SetMultipliers(Span<int> iconXnum, int n1, int n2)
    {
        iconXnum[Group1Entries.First..(Group1Entries.Last + 1)].Fill(IconXnum3for1[n1]);
        iconXnum[Group2Entries.First..(Group2Entries.Last + 1)].Fill(IconXnum3for2[n2]);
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
            pay = bet[ReelSlot(d)] * TripleFactor(d, n1, n2);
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
