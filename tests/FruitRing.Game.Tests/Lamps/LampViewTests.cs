/*
 * Drives the lamp views of a headless game through the board's switches and checks the pictures,
 * visibility and positions that result. A test writes a switch, runs a frame so that the views
 * tick, and then reads the scene objects. Highlights and symbol lights blink by one shared phase,
 * Board.SLight.Flash, while a flashing lamp counts its own steps. Since that phase moves in the
 * middle of a frame, it matters whether a test reads it before or after running the frame.
 */
using System.Numerics;
using FruitRing.Game.Core;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Lamps;

public class LampViewTests
{
    static HeadlessGame Parked()
    {
        var g = new HeadlessGame(seed: 9);
        // The step machine and the chase only wait; the views are driven through their switches.
        g.G.GameStep = GameSteps.Chase;
        return g;
    }

    static string Picture(HeadlessGame g, string name) => g.Runtime.Find(name)!.Material!.MainPicture!;

    /// <summary>The pictures shown over n frames, with runs of the same picture collapsed.</summary>
    static List<string> Sequence(HeadlessGame g, string name, int frames)
    {
        var seen = new List<string>();
        // Each picture is read after its frame, so what was shown before the call is not in the
        // list. A picture that comes back later is listed again.
        for (int i = 0; i < frames; i++)
        {
            g.Host.RunFrame();
            var p = Picture(g, name);
            if (seen.Count == 0 || seen[^1] != p) seen.Add(p);
        }
        return seen;
    }

    [Theory]
    [InlineData("LED00", 0)]
    [InlineData("LED07", 7)]
    [InlineData("LED23", 23)]
    [InlineData("LED29", 29)]
    [InlineData("LED34", 34)]
    public void LampTakesItsNumberFromItsName(string name, int n)
    {
        var g = Parked();
        var lamp = g.Runtime.Find(name)!.Get<SLED>()!;
        Assert.Equal(n, lamp.Name);
        // The switch is chosen by number and the picture by object name, so this also shows that
        // the lamp reads the switch of its own number.
        g.Board.SLED.LEDSW[n] = LampStates.On;
        g.Host.RunFrame();
        Assert.EndsWith(".on", Picture(g, name));
    }

    [Fact]
    public void ObjectWithAnUnknownNameKeepsTheConfiguredNumber()
    {
        var g = Parked();
        var rt = g.Runtime;
        // The three names lack the two-digit number of the regular objects. The configured 12, 3
        // and 4 differ from the digits in them, so a number wrongly taken from a name would be
        // noticed.
        var o = rt.CreateObject("LED7");
        var lamp = rt.AddComponent(o, new SLED { Name = 12 });
        var up = rt.AddComponent(rt.CreateObject("LightUp"), new SLightUp { Name = 3 });
        var light = rt.AddComponent(rt.CreateObject("Light9"), new SLight { Name = 4 });
        rt.RunCreationHandlers();
        Assert.Equal(12, lamp.Name);
        Assert.Equal(3, up.Name);
        Assert.Equal(4, light.Name);
    }

    [Fact]
    public void LampFadesOutThroughBothFadePictures()
    {
        var g = Parked();
        var sw = g.Board.SLED.LEDSW;
        sw[5] = 1;
        g.Host.RunFrame();
        Assert.EndsWith(".on", Picture(g, "LED05"));
        sw[5] = 0;
        g.Host.RunFrame();
        // The first tick with the switch at 0 already shows the first fade picture.
        Assert.EndsWith(".fade1", Picture(g, "LED05"));
        // The first fade picture is still up in the first of these frames, so the list starts with
        // it; 20 frames are enough to reach the dark picture.
        var seq = Sequence(g, "LED05", 20);
        Assert.Equal(3, seq.Count);
        Assert.EndsWith(".fade1", seq[0]);
        Assert.EndsWith(".fade2", seq[1]);
        Assert.EndsWith(".off", seq[2]);
        Assert.Equal(0, g.Board.SLED.PicNumber[5]);
    }

    [Fact]
    public void LampSwitchedOnAndOffBetweenTwoTicksNeverShows()
    {
        var g = Parked();
        g.Board.SLED.LEDSW[9] = LampStates.On;
        g.Board.SLED.LEDSW[9] = LampStates.Off;
        // A lamp sees its switch only as it stands at the tick. The short "on" therefore leaves no
        // trace, not even a fade, and the list holds one picture.
        var seq = Sequence(g, "LED09", 10);
        Assert.Single(seq);
        Assert.EndsWith(".off", seq[0]);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void FlashingLampCyclesOnOnOnFadeFadeOffOffOff(int fps)
    {
        var g = new HeadlessGame(seed: 9, step: 1f / fps);
        g.G.GameStep = GameSteps.Chase;
        var lamp = g.Runtime.Find("LED12")!.Get<SLED>()!;
        g.Board.SLED.LEDSW[12] = LampStates.Flashing;
        var pics = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            // The step is taken before the frame because the lamp does not fire in every frame;
            // comparing it afterwards picks out the frames that did.
            int step = lamp.Step;
            g.Host.RunFrame();
            // Record the picture of each firing (the step moved).
            if (lamp.Step != step) pics.Add(g.Board.SLED.PicNumber[12]);
        }
        // The entries are picture numbers, named by their index in the list below: three firings
        // on, one for each fade picture, three off. The ninth firing starts again with 1.
        int[] cycle = [1, 1, 1, 2, 3, 0, 0, 0];
        // Sixteen firings are two full cycles, so the wrap from the last step to the first is
        // covered.
        Check.That(pics.Count >= 16);
        for (int i = 0; i < pics.Count; i++) Assert.Equal(cycle[i % 8], pics[i]);
        string[] names = ["off", "on", "fade1", "fade2"];
        Assert.EndsWith("." + names[pics[^1]], Picture(g, "LED12"));
    }

    [Fact]
    public void HighlightFollowsItsLampOnlyWhenAsked()
    {
        var g = Parked();
        var up = g.Runtime.Find("LightUp04")!;
        var sw = g.Board.SLED.LEDSW;
        g.Host.RunFrame();
        Check.Not(up.Visible);

        // From here a highlight copies the lamp of its own number: lamp 4 is lit and shows
        // highlight 4, while highlight 5 stays hidden over its dark lamp.
        g.Board.SLightUp.SW = HighlightStates.Follow;
        sw[4] = 1;
        g.Host.RunFrame();
        Check.That(up.Visible);
        Check.Not(g.Runtime.Find("LightUp05")!.Visible);

        // Over a flashing lamp it blinks with the shared phase.
        sw[4] = 2;
        int shown = 0, hidden = 0;
        for (int i = 0; i < 60; i++)
        {
            // The highlights tick before "Light00", which moves the phase, so they show the phase the frame began with.
            int flash = g.Board.SLight.Flash;
            g.Host.RunFrame();
            Assert.Equal(flash == 0, up.Visible);
            if (up.Visible) shown++; else hidden++;
        }
        // The comparison in the loop would also pass with a phase that never moved, so both states
        // must have been seen.
        Check.That(shown > 0 && hidden > 0);

        g.Board.SLightUp.SW = HighlightStates.Hidden;
        // The lamp is set to steady light, so neither a dark lamp nor the blink phase can be what
        // hides the highlight.
        sw[4] = 1;
        g.Host.RunFrame();
        Check.Not(up.Visible);
    }

    [Fact]
    public void SymbolLightsFlashTogetherInTheSharedPhaseOrStaySteady()
    {
        var g = Parked();
        var a = g.Runtime.Find("Light02")!;
        var b = g.Runtime.Find("Light07")!;
        var s = g.Runtime.Find("Light05")!;
        g.Board.SLight.SW[2] = LightStates.Flashing;
        g.Board.SLight.SW[7] = LightStates.Flashing;
        g.Board.SLight.SW[5] = LightStates.Steady;
        int changes = 0, lastFlash = g.Board.SLight.Flash;
        var frames = new List<int>();
        for (int i = 0; i < 120; i++)
        {
            g.Host.RunFrame();
            // These lights show the phase as it stands after the frame, so it is read after the
            // run, unlike for the highlights.
            bool visible = g.Board.SLight.Flash == 0;
            Assert.Equal(visible, a.Visible);
            Assert.Equal(visible, b.Visible);
            // The picture is checked in hidden frames too: blinking changes the visibility and
            // leaves the picture alone.
            Assert.EndsWith(".flash", a.Material!.MainPicture);
            Check.That(s.Visible);
            Assert.EndsWith(".steady", s.Material!.MainPicture);
            if (g.Board.SLight.Flash != lastFlash) { changes++; frames.Add(i); lastFlash = g.Board.SLight.Flash; }
        }
        // 0.2 s plus the firing tick: the phase changes every 13 frames at 60 fps.
        Assert.Equal(9, changes);
        // Nine changes take 117 of the 120 frames. Checking each gap as well rules out uneven
        // changes that merely add up to nine.
        for (int i = 1; i < frames.Count; i++) Assert.Equal(13, frames[i] - frames[i - 1]);

        g.Board.SLight.SW[2] = LightStates.Hidden;
        g.Host.RunFrame();
        Check.Not(a.Visible);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.07f)]
    public void FlashPhaseTimerIsLoweredByItsPeriod(float dt)
    {
        var g = new HeadlessGame(seed: 9, step: dt);
        g.G.GameStep = GameSteps.Chase;
        // The timer rule: below 0.2 s add the frame time; at or above it toggle and lower by 0.2.
        float count = 0;
        int flash = 0;
        for (int i = 0; i < 300; i++)
        {
            // With 0.07 s frames the timer reaches 0.21 after three frames; the fourth toggles and
            // keeps 0.01. The remainders add up until a toggle comes a frame sooner, which a timer
            // set back to 0 would never show.
            if (count < 0.2f) count += dt;
            else { count -= 0.2f; flash ^= 1; }
            g.Host.RunFrame();
            Assert.Equal(flash, g.Board.SLight.Flash);
        }
    }

    [Fact]
    public void LampWordScrollsLeftAndWraps()
    {
        var g = Parked();
        var word = g.Runtime.Find("LEDword")!;
        Assert.Equal(650f, word.Position.X);
        float y = word.Position.Y, z = word.Position.Z;
        g.Host.RunFrame();
        // The speed is 50 units a second, so a frame of 1/60 s moves the word by about 0.83.
        Assert.Equal(650f - 50f / 60f, word.Position.X, 3);

        // Already past the left limit, the word jumps to exactly 650 and makes no move in that
        // frame; height and depth stay.
        word.Position = new Vector3(-79.5f, y, z);
        g.Host.RunFrame();
        Assert.Equal(new Vector3(650, y, z), word.Position);

        // The limit is tested before the move: from -79 the word still runs on to about -79.83,
        // beyond the -79.5 that wrapped above, and would wrap only in a later frame.
        word.Position = new Vector3(-79f, y, z);
        g.Host.RunFrame();
        Assert.Equal(-79f - 50f / 60f, word.Position.X, 3);
    }
}
