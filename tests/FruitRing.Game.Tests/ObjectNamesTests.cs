/*
 * Ties the names in ObjectNames to the objects the game really builds, since a lookup by name
 * finds nothing once the two drift apart. CabinetNames feeds the check on the running cabinet, the
 * overlay test instantiates each template and reads the names from its root and children, and the
 * last test covers the rule that tells bet buttons from other names.
 */
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests;

public class ObjectNamesTests
{
    static IEnumerable<string> CabinetNames()
    {
        yield return ObjectNames.Start;
        yield return ObjectNames.Auto;
        yield return ObjectNames.Score;
        yield return ObjectNames.Big;
        yield return ObjectNames.Small;
        yield return ObjectNames.Exit;
        yield return ObjectNames.SmallLamp;
        yield return ObjectNames.BigLamp;
        yield return ObjectNames.SmallResult;
        yield return ObjectNames.BigResult;
        yield return ObjectNames.Marquee;
        yield return ObjectNames.LampWord;
        // One digit stands for each display row here; the other places of these rows are not
        // checked.
        yield return ObjectNames.CreditsDisplay + "0";
        yield return ObjectNames.WinDisplay + "8";
        yield return ObjectNames.ReelWinDisplay + "4";
        yield return ObjectNames.DoubleDigit(1);
        foreach (var n in ObjectNames.BetButtons) yield return n;
        foreach (var n in ObjectNames.BarLamps) yield return n;
        foreach (var n in ObjectNames.Wheels) yield return n;
        // Indexes start at 0: lamps run to 34, highlights to 23 and bet slots to 8, each slot with
        // a light and two digits.
        for (int n = 0; n < 35; n++) yield return ObjectNames.Lamp(n);
        for (int p = 0; p < 24; p++) yield return ObjectNames.Highlight(p);
        for (int k = 0; k < 9; k++)
        {
            yield return ObjectNames.Light(k);
            yield return ObjectNames.BetDigit(k, 0);
            yield return ObjectNames.BetDigit(k, 1);
        }
    }

    [Fact]
    public void EveryNameTheComponentsLookForIsAnObjectOfTheCabinetOnce()
    {
        // A count of exactly one catches a missing object as well as a duplicate, where a lookup
        // by name could return the wrong one.
        var g = new HeadlessGame();
        foreach (var name in CabinetNames())
            Assert.True(g.Runtime.Objects.Count(o => o.Name == name) == 1, $"{name} is not in the cabinet once");
    }

    // template, the overlay's name, the names of its buttons
    [Theory]
    [InlineData(Templates.Welcome, ObjectNames.Welcome, new[] { ObjectNames.WelcomeGo })]
    [InlineData(Templates.NoMoney, ObjectNames.NoMoney, new[] { ObjectNames.NoMoneyYes })]
    [InlineData(Templates.ExitGame, ObjectNames.ExitGame, new[] { ObjectNames.Yes, ObjectNames.No })]
    [InlineData(Templates.ExitNoMoney, ObjectNames.ExitNoMoney, new[] { ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyNo })]
    [InlineData(Templates.ThankYou, ObjectNames.ThankYou, new[] { ObjectNames.TksExit })]
    [InlineData(Templates.VestraLogo, ObjectNames.Logo, new string[0])]
    public void EveryOverlayComesWithTheNamesItsButtonsAreLookedUpBy(string template, string overlay, string[] buttons)
    {
        var g = new HeadlessGame();
        var root = g.Runtime.Instantiate(template)!;
        Assert.Equal(overlay, root.Name);
        // Only direct children with a collider count as buttons, and their order must match too.
        // An empty list demands that no child has a collider.
        Assert.Equal(buttons, root.Children.Where(c => c.HasCollider).Select(c => c.Name));
    }

    [Fact]
    public void OnlyTheNineBetButtonsCountAsBetButtons()
    {
        Assert.All(ObjectNames.BetButtons, n => Check.That(ObjectNames.IsBetButton(n)));
        // The two name lists must not overlap: a play button that passed IsBetButton would fail
        // here.
        Assert.All(ObjectNames.PlayButtons, n => Check.Not(ObjectNames.IsBetButton(n)));
        Check.Not(ObjectNames.IsBetButton(null));
        Check.Not(ObjectNames.IsBetButton("Button09"));
    }
}
