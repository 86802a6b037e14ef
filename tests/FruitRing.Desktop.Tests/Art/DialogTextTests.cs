using FruitRing.Desktop.Art;
using FruitRing.Desktop.Texts;

namespace FruitRing.Desktop.Tests.Art;

public class DialogTextTests
{
    /// <summary>
    /// It opens whenever the stored balance is under 5000 (4977, say), so it must not say the
    /// credits are gone; nor that leaving keeps them, since the next launch tops them up to 5000:
    /// it says so.
    /// </summary>
    [Fact]
    public void TheExitWithoutMoneyDialogSaysTheBalanceIsUnder5000AndWhatLeavingDoes()
    {
        var (title, body) = ScreenArt.DialogText(English.Table, "exitnomoney")!.Value;
        var words = string.Join(' ', [title, .. body]);
        Assert.DoesNotContain("OUT OF", words, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("keep", words, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("below 5,000", words);
        Assert.Contains("Refill to 5,000", words);
        Assert.Contains("or leave: the next game starts with 5,000", words);
    }

    [Theory]
    [InlineData("nomoney")]
    [InlineData("exit")]
    [InlineData("exitnomoney")]
    public void EveryDialogHasATitleAndAtMostThreeLines(string kind)
    {
        var (title, body) = ScreenArt.DialogText(English.Table, kind)!.Value;
        Check.Not(string.IsNullOrWhiteSpace(title));
        Assert.InRange(body.Length, 1, 3);
    }
}
