using FruitRing.Desktop.Modes;
using FruitRing.Game;
using FruitRing.Game.Core;

namespace FruitRing.Desktop.Tests.Modes;

public class ShowModeTests
{
    public static TheoryData<string> Screens => [.. ShowMode.Names];

    /// <summary>
    /// Every screen of the screenshot set is reached by playing, in a game like the window's (its
    /// seed, no ads): nothing is said to be missed, and the game stands where the screen says.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreenIsReachedByPlaying(string name)
    {
        var g = new HeadlessGame(seed: ShowMode.Seed, settings: GameSettings.NoAds(), record: false);
        var screen = ShowMode.Find(name)!;
        int frames = 0;
        Assert.Null(ShowMode.Apply(g.Runtime, screen, () => frames++));
        Assert.True(frames > 0, "no frame was played");
        var board = g.Board;
        switch (name)
        {
            case "welcome": Assert.Equal(WelcomeStates.GoShown, board.SWelcome.SW); break;
            case "play" or "exit-locked": Assert.Equal(GameSteps.Chase, board.GMain.GameStep); break;
            case "win" or "start-locked": Assert.True(board.GMain.GameStep == GameSteps.WinOffer && board.GMain.WinPaid > 0); break;
            case "doubleup":
                Assert.True(g.Runtime.Find(ObjectNames.BigResult)!.Visible && g.Runtime.Find(ObjectNames.SmallResult)!.Visible);
                break;
            case "reel": Assert.True(board.SRoll.RollWinPaid > 0); break;
            case "jackpot": Assert.Contains(board.SRoll.RollWinKind, new[] { RollWinKinds.Bar50Triple, RollWinKinds.Bar100Triple }); break;
            case "exit-dialog": Assert.NotNull(g.Runtime.Find(ObjectNames.ExitGame)); break;
            case "nomoney-dialog": Assert.NotNull(g.Runtime.Find(ObjectNames.NoMoney)); break;
            case "thankyou": Assert.NotNull(g.Runtime.Find(ObjectNames.ThankYou)); break;
            default: Assert.Null(g.Runtime.Find(ObjectNames.Welcome)); break;
        }
    }

    /// <summary>The screenshot set is every screen at every review size in every language, each once.</summary>
    [Fact]
    public void TheScreenshotSetHasEveryScreenAtEverySizeInEveryLanguage()
    {
        var shots = FruitRing.Desktop.Commands.ScreenshotsCommand.All().ToList();
        Assert.Equal(ShowMode.Screens.Count * ShowMode.Sizes.Count * FruitRing.Desktop.Texts.Languages.All.Length, shots.Count);
        Assert.Equal(shots.Count, shots.Select(s => s.File).Distinct().Count());
    }

    /// <summary>The text check sees every size the game is reviewed at (the screenshot set's), and no other.</summary>
    [Fact]
    public void TheTextCheckCoversEveryReviewSize() =>
        Assert.Equal(ShowMode.Sizes.Order(), TextSizeTests.Screens.Select(row => (string)row[0]).Distinct().Order());
}
