namespace FruitRing.Game.Tests;

/// <summary>The slot table's views: what the bet buttons, the ring, the reel and the pay table show comes from the pay tables, so a pay changed there is changed everywhere.</summary>
public class SlotTableTests
{
    static readonly MachineTables Standard = MachineTables.Standard;

    [Fact]
    public void TheViewsOfTheMachineAsBuiltShowWhatItPays()
    {
        // slot: picture, label on its bet button, the ring positions that pay it
        (string Picture, string Label, int[] Positions)[] expected =
        [
            ("cherry", "x2", [2, 5, 8, 11, 14, 17, 20]),
            ("orange", "x10-20", [9, 21]),
            ("lemon", "x10-20", [3, 15]),
            ("plum", "x10-20", [10, 22]),
            ("bar", "x50/100", [23, 0]),
            ("bell", "x20-40", [4]),
            ("melon", "x20-40", [16]),
            ("seven", "x20-40", [12]),
            ("apple", "x5", [1, 7, 13, 19]),
        ];
        var slots = Standard.Slots;
        Assert.Equal(expected.Length, slots.Length);
        for (int k = 0; k < slots.Length; k++)
        {
            Assert.True(expected[k].Picture == slots[k].Symbol.Picture, $"slot {k}'s picture: {slots[k].Symbol.Picture}, not {expected[k].Picture}");
            Assert.True(expected[k].Label == slots[k].PayLabel, $"slot {k}'s bet button label: {slots[k].PayLabel}, not {expected[k].Label}");
            Assert.True(expected[k].Positions.SequenceEqual(slots[k].Stops.SelectMany(s => s.Positions)), $"slot {k}'s ring positions");
        }
    }

    [Fact]
    public void TheRingAndTheReelShowTheSymbolOfEachCode()
    {
        string[] ring = ["bar100", "apple", "cherry", "lemon", "bell", "cherry", "oncemore", "apple", "cherry", "orange", "plum", "cherry",
                         "seven", "apple", "cherry", "lemon", "melon", "cherry", "oncemore", "apple", "cherry", "orange", "plum", "bar50"];
        Assert.Equal(ring, Standard.IconBuf.Select(c => Standard.SymbolOf(c).Picture));
        Assert.Equal(["cherry", "apple", "orange", "lemon", "plum", "bell", "melon", "seven", "bar50", "bar100"], Standard.ReelSymbols.Select(s => s.Picture));
        // Each triple pays the slot of its symbol.
        Assert.Equal([0, 8, 1, 2, 3, 5, 6, 7, 4, 4], Enumerable.Range(0, 10).Select(Standard.ReelSlot));
        Assert.Equal(["cherry", "apple", "orange", "lemon", "plum", "bell", "melon", "seven", "BAR 50", "BAR 100"], Standard.Stops.Select(s => s.Symbol.Name));
    }

    // One edit to the tables, and what every view must then show. The cherry's edit is the
    // standard's multiplier plus one (2 to 3 as built), so the case holds whatever it stands at.
    public static TheoryData<string> Edits => new() { "cherry pays one more", "first group lights 10, 25, 30" };

    static readonly int Cherry = Standard.FrequentMultiplier + 1;

    static MachineTables Edited(string edit) => edit switch
    {
        "cherry pays one more" => Standard with { FrequentMultiplier = Cherry },
        _ => Standard with { IconXnum3for1 = [10, 25, 30] },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void OneEditToThePaysChangesEveryViewOfThem(string edit)
    {
        var t = Edited(edit);
        int[] bet = [1, 1, 0, 0, 0, 0, 0, 0, 0, 1];
        int[] iconXnum = [.. t.IconXnum];
        if (edit == "cherry pays one more")
        {
            Assert.True(t.Slots[0].PayLabel == $"x{Cherry}", $"cherry's bet button label after the edit: {t.Slots[0].PayLabel}, not x{Cherry}");
            Assert.True(t.Stop(9).Multiplier == $"{Cherry}", $"cherry's pay table multiplier after the edit: {t.Stop(9).Multiplier}, not {Cherry}");
            Assert.True(t.LampPay(9, bet, iconXnum) == Cherry, $"a cherry stop pays {Cherry} times slot 0's bet after the edit");
        }
        else
        {
            foreach (int k in new[] { 1, 2, 3 })
                Assert.True(t.Slots[k].PayLabel == "x10-30", $"slot {k}'s bet button label after the edit: {t.Slots[k].PayLabel}");
            t.SetMultipliers(iconXnum, 1, 0);
            Assert.True(t.LampPay(11, bet, iconXnum) == 25, "an orange stop with the first group on its middle lamp pays 25 after the edit");
        }
        // Whatever else the edit left alone stays as it was.
        var before = Standard.Slots;
        var after = t.Slots;
        int changed = Enumerable.Range(0, 9).Count(k => before[k].PayLabel != after[k].PayLabel);
        Assert.True(changed == (edit == "cherry pays one more" ? 1 : 3), $"labels changed by the edit: {changed}");
    }

    [Fact]
    public void TheCabinetShowsTheGroupMultipliersOfItsTables()
    {
        var game = new HeadlessGame(settings: new GameSettings { Tables = Edited("first group lights 10, 25, 30") });
        string[] lamps = [.. Enumerable.Range(24, 6).Select(n => game.Runtime.Find(ObjectNames.Lamp(n))!.Pictures[1])];
        Assert.Equal(["lamp.mult1x10.on", "lamp.mult1x25.on", "lamp.mult1x30.on", "lamp.mult2x20.on", "lamp.mult2x30.on", "lamp.mult2x40.on"], lamps);
        string[] bet = [.. ObjectNames.BetButtons.Select(n => game.Runtime.Find(n)!.Pictures[0])];
        Assert.Equal(Standard.SlotSymbols.Select(s => "betbutton." + s.Picture), bet);
    }

    [Fact]
    public void EverySymbolTheCabinetShowsIsListedOnce()
    {
        var all = Standard.AllSymbols.Select(s => s.Picture).ToArray();
        Assert.Equal(all.Distinct().Count(), all.Length);
        foreach (int code in Standard.IconBuf)
            Assert.True(all.Contains(Standard.SymbolOf(code).Picture), $"code {code}'s symbol is not in the list of symbols");
        foreach (var s in Standard.SlotSymbols)
            Assert.True(all.Contains(s.Picture), $"slot symbol {s.Picture} is not in the list of symbols");
    }

    /// <summary>
    /// The reel line kinds by name, kind 0 first: the order of the reel's symbols, so the names
    /// follow the kinds ReelLine gives (three of reel symbol d is kind d + 2).
    /// </summary>
    [Fact]
    public void TheReelLineKindsAreNamedAsThePlayerReadsThem()
    {
        Assert.Equal(["1 cherry", "2 cherries", "3 cherries", "3 apples", "3 oranges", "3 lemons", "3 plums", "3 bells", "3 melons", "3 sevens", "3 BAR 50", "3 BAR 100"],
            Standard.ReelKindNames.ToArray());
        int[] threeOf(int d) => [d, d, d];
        for (int d = 0; d < Standard.ReelSymbols.Length; d++)
            Assert.StartsWith("3 " + Standard.ReelSymbols[d].Name.TrimEnd('y'), Standard.ReelKindNames[Standard.ReelLine(threeOf(d), [1, 1, 1, 1, 1, 1, 1, 1, 1], 0, 0).Kind]);
    }
}
