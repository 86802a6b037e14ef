using System.Text;
using FruitRing.Game.Replay;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Sim;

/// <summary>
/// Skipping the components at rest changes nothing: a game that skips them and one that ticks
/// every component every frame, pressed alike, show the same scene and board frame after frame.
/// </summary>
public class RestingChangesNothingTests
{
    static readonly string[] Presses =
        [ObjectNames.Start, ObjectNames.Score, ObjectNames.Big, ObjectNames.Small, ObjectNames.Auto, ObjectNames.Exit,
         ObjectNames.Yes, ObjectNames.No, ObjectNames.NoMoneyYes, ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyNo, ObjectNames.WelcomeGo];

    /// <summary>Every object's picture, visibility and position, and the board's dump.</summary>
    static string Scene(HeadlessGame g)
    {
        var sb = new StringBuilder();
        foreach (var o in g.Runtime.Objects)
            sb.Append(o.Name).Append(' ').Append(o.Material?.MainPicture).Append(' ').Append(o.Visible).Append(' ').Append(o.Position).Append(' ').Append(o.Label).Append('\n');
        sb.Append(new FruitRing.Game.Replay.BoardAccess(g.Runtime).Dump());
        return sb.ToString();
    }

    [Theory]
    [InlineData(3, 6000)]
    [InlineData(8, 6000)]
    public void TheSceneIsTheSameEveryFrameWithAndWithoutResting(int seed, int frames)
    {
        var store = () => new MemoryStore { Values = { [StoreKeys.Credit] = 60 } };
        var resting = new HeadlessGame(seed, store(), record: false);
        var ticking = new HeadlessGame(seed, store(), record: false);
        ticking.Runtime.SkipResting = false;
        var choice = new SeededRandom(seed * 31 + 7);
        for (int f = 0; f < frames; f++)
        {
            // Now and then a press on some button, or a bet button held for a while.
            int roll = choice.Range(0, 40);
            if (roll < 9)
            {
                int hold = choice.Range(1, 30);
                resting.Host.Hold(ObjectNames.BetButtons[roll], hold);
                ticking.Host.Hold(ObjectNames.BetButtons[roll], hold);
            }
            else if (roll < 12)
            {
                var name = Presses[choice.Range(0, Presses.Length)];
                resting.Host.Press(name);
                ticking.Host.Press(name);
            }
            int run = choice.Range(1, 40);
            for (int n = 0; n < run; n++)
            {
                resting.Host.RunFrame();
                ticking.Host.RunFrame();
                Assert.Equal(Scene(ticking), Scene(resting));
            }
            f += run;
        }
    }
}
