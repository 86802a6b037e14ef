using FruitRing.Desktop.Input;
using FruitRing.Desktop.Render;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Render;

public class StatsPageTests
{
    sealed class Keys : IKeys
    {
        public KeyboardKey? Now;
        public bool Pressed(KeyboardKey key) => Now == key;
        public bool Down(KeyboardKey key) => Now == key;
    }

    /// <summary>Keys pressed one a frame on the open page, and whether the all-time figures were reset.</summary>
    [Theory]
    [InlineData("Y", false)]
    [InlineData("R", false)]
    [InlineData("R N Y", false)]
    [InlineData("R Y", true)]
    [InlineData("R A B Y", true)]
    [InlineData("R F2 F2 Y", false)]
    public void ResettingTheAllTimeFiguresAsksFirst(string presses, bool reset)
    {
        var page = new StatsPage(null!, new OverlayPen());
        page.Toggle();
        var keys = new Keys();
        int resets = 0;
        foreach (var word in presses.Split(' '))
        {
            keys.Now = Enum.Parse<KeyboardKey>(word, ignoreCase: true);
            // F2 closes and opens the page again, as the window does: the question goes with it.
            if (keys.Now == KeyboardKey.F2) page.Toggle();
            page.HandleKeys(keys, () => resets++);
        }
        Assert.Equal(reset ? 1 : 0, resets);
        Check.Not(reset && page.AskingReset);
    }
}
