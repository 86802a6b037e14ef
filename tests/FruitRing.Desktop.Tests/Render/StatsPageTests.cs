using FruitRing.Desktop.Input;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Texts;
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

    /// <summary>The game's language, keys pressed one a frame on the open page, and whether the all-time figures were reset.</summary>
    [Theory]
    [InlineData(Language.English, "Y", false)]
    [InlineData(Language.English, "R", false)]
    [InlineData(Language.English, "R N Y", false)]
    [InlineData(Language.English, "R Y", true)]
    [InlineData(Language.English, "R A B Y", true)]
    [InlineData(Language.English, "R F2 F2 Y", false)]
    [InlineData(Language.English, "R J", false)]
    // The language's own yes (ja, oui, sí), and Y in every language.
    [InlineData(Language.German, "R J", true)]
    [InlineData(Language.German, "R Y", true)]
    [InlineData(Language.German, "J", false)]
    [InlineData(Language.German, "R N J", false)]
    [InlineData(Language.French, "R O", true)]
    [InlineData(Language.French, "R Y", true)]
    [InlineData(Language.French, "R N O", false)]
    [InlineData(Language.French, "R S", false)]
    [InlineData(Language.Spanish, "R S", true)]
    [InlineData(Language.Spanish, "R Y", true)]
    [InlineData(Language.Spanish, "R N S", false)]
    [InlineData(Language.Spanish, "R O", false)]
    public void ResettingTheAllTimeFiguresAsksFirst(Language language, string presses, bool reset)
    {
        var words = Languages.WordsOf(language);
        // The question names the keys that answer it.
        Assert.Contains(words.YesLetter + (language == Language.French ? " : " : ": "), words.ResetQuestion);
        var page = new StatsPage(null!, new OverlayPen());
        page.Toggle();
        var keys = new Keys();
        int resets = 0;
        foreach (var word in presses.Split(' '))
        {
            keys.Now = Enum.Parse<KeyboardKey>(word, ignoreCase: true);
            // F2 closes and opens the page again, as the window does: the question goes with it.
            if (keys.Now == KeyboardKey.F2) page.Toggle();
            page.HandleKeys(keys, words, () => resets++);
        }
        Assert.Equal(reset ? 1 : 0, resets);
        Check.Not(reset && page.AskingReset);
    }
}
