/*
 * Checks that the pay table's rows and pay texts follow MachineTables: once against the standard
 * tables, and once against a copy with one multiplier changed, where the bet button's label must
 * agree too.
 */
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Texts;
using FruitRing.Game;

namespace FruitRing.Desktop.Tests.Render;

public class PayTableViewTests
{
    [Fact]
    public void ThePayTableListsTheCodesOfTheTablesWithTheirPays()
    {
        var t = MachineTables.Standard;
        var rows = PayTableView.RowsOf(t, English.Table);
        Assert.Equal(["cherry", "apple", "orange", "lemon", "plum", "bell", "melon", "seven", "BAR 50", "BAR 100", "once more"], rows.Select(r => r.Name));
        // Row 8 is "BAR 50" in the list above.
        Assert.Equal("symlight.bar50.steady", rows[8].Picture);
        int[] x = [.. t.IconXnum];
        Assert.Equal(["x2", "x5", "x10", "x15", "x20", "x20", "x30", "x40", "x50", "x100", "FREE RUN"], rows.Select(r => PayTableView.Pays(r, t, x, English.Table)));
    }

    [Fact]
    public void TheCherrysMultiplierChangedInTheTablesIsWhatThePayTableAndTheBetButtonShow()
    {
        // One more than the standard value, so a label that ignored the edit could not match. The
        // with expression leaves Standard itself as it was.
        int m = MachineTables.Standard.FrequentMultiplier + 1;
        var t = MachineTables.Standard with { FrequentMultiplier = m };
        var cherry = PayTableView.RowsOf(t, English.Table)[0];
        Assert.True(PayTableView.Pays(cherry, t, [.. t.IconXnum], English.Table) == $"x{m}", "the pay table's cherry row after the edit");
        Assert.True(t.Slots[0].PayLabel == $"x{m}", "the cherry bet button's label after the edit");
    }
}
