/*
 * Checks the English wording of the dialogs that ScreenArt.DialogText looks up by kind. The result
 * is nullable, so a kind without a text fails at .Value before any wording is compared.
 */
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Texts;

namespace FruitRing.Desktop.Tests.Art;

public class DialogTextTests
{
    /// <summary>It opens whenever the stored balance is under 5000 (4977, say), so it must not say the credits are gone.</summary>
    [Fact]
    public void TheExitWithoutMoneyDialogSaysTheBalanceIsUnder5000()
    {
        var (title, body) = ScreenArt.DialogText(English.Table, "exitnomoney")!.Value;
        // Title and body lines are joined with spaces, so a phrase is found whichever line holds
        // it, even when it wraps onto the next.
        var words = string.Join(' ', [title, .. body]);
        Assert.DoesNotContain("OUT OF", words, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("below 5000", words);
        Assert.Contains("Refill to 5000", words);
        Assert.Contains("leave", words);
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
