using System.Numerics;
using FruitRing.Game.Controls;
using FruitRing.Game.Replay;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;
using static FruitRing.Platform.Headless.ScriptedPointer;

namespace FruitRing.Game.Tests.Controls;

/// <summary>
/// One dialog takes one answer: whatever is pressed on a dialog or overlay while an answer is
/// running is lost, the answer is carried out once, and the dialog leaves nothing pending that
/// would answer its next opening by itself.
/// </summary>
public class OneAnswerTests
{
    const int Second = 60;

    /// <param name="Overlay">The overlay's object.</param>
    /// <param name="Buttons">Its buttons.</param>
    /// <param name="Open">Opens it on a ready game (the buttons in view and unlocked).</param>
    /// <param name="Answer">Which button's answer was carried out, "" for none yet.</param>
    /// <param name="Reopen">Opens it again after its answer; null for the screens that are not opened twice in a game.</param>
    sealed record Dialog(string Overlay, string[] Buttons, Func<HeadlessGame> Open, Action<HeadlessGame>? Reopen, Func<HeadlessGame, string> Answer);

    static HeadlessGame With(Action<HeadlessGame> setUp, Action<HeadlessGame> open)
    {
        var g = Play.Ready();
        setUp(g);
        open(g);
        g.RunFrames(1);
        return g;
    }

    static void Instantiate(HeadlessGame g, string template) => g.Runtime.Instantiate(template);

    static readonly Dictionary<string, Dialog> Dialogs = new()
    {
        ["exit"] = new(ObjectNames.ExitGame, [ObjectNames.Yes, ObjectNames.No],
            () => With(g => g.Store.Values["Credit"] = 5000, g => Instantiate(g, "Prefabs/ExitGame")),
            g => Instantiate(g, "Prefabs/ExitGame"),
            g => g.Runtime.Find(ObjectNames.ThankYou) is not null ? ObjectNames.Yes : g.Runtime.Find(ObjectNames.ExitGame) is null ? ObjectNames.No : ""),
        ["exit-without-money"] = new(ObjectNames.ExitNoMoney, [ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyNo],
            () => With(g => { g.G.Credits = 3200; g.Store.Values["Credit"] = 3200; }, g => Instantiate(g, "Prefabs/ExitNoMoney")),
            g => Instantiate(g, "Prefabs/ExitNoMoney"),
            g => g.Runtime.Find(ObjectNames.ThankYou) is not null ? ObjectNames.ExitNoMoneyNo : g.G.Credits == 5000 ? ObjectNames.ExitNoMoneyYes : ""),
        ["no-money"] = new(ObjectNames.NoMoney, [ObjectNames.NoMoneyYes],
            () => With(g => g.G.Credits = 0, g => Instantiate(g, "Prefabs/NoMoney")),
            g => Instantiate(g, "Prefabs/NoMoney"),
            g => g.G.Credits == 5000 ? ObjectNames.NoMoneyYes : ""),
        ["welcome"] = new(ObjectNames.Welcome, [ObjectNames.WelcomeGo],
            () =>
            {
                var g = new HeadlessGame(seed: 3);
                g.RunFrames(1);
                g.Board.SWelcome.SW = 2; // the wait is over: Go comes into view
                g.RunFrames(1);
                return g;
            },
            null,
            g => g.Board.SWelcome.SW >= 5 || g.Runtime.Find(ObjectNames.Welcome) is null ? ObjectNames.WelcomeGo : ""),
        ["thank-you"] = new(ObjectNames.ThankYou, [ObjectNames.TksExit],
            () => With(_ => { }, g => { Instantiate(g, "Prefabs/ThankYou"); g.Board.SThankYou.SW = 1; }),
            null,
            g => g.Host.App.QuitRequested ? ObjectNames.TksExit : ""),
    };

    static Func<double> Switch(HeadlessGame g, string button) =>
        new BoardAccess(g.Runtime).Resolve($"GMain.{button}SW", out var error)?.Get ?? throw new InvalidOperationException(error);

    static Vector2 At(HeadlessGame g, string button) =>
        g.Host.ScreenPointOf(button) ?? throw new InvalidOperationException($"no {button} in the scene");

    /// <summary>Runs frames, counting for each button how often a press was taken (its switch entered 2).</summary>
    static Dictionary<string, int> RunCounting(HeadlessGame g, string[] buttons, int frames)
    {
        var switches = buttons.ToDictionary(b => b, b => Switch(g, b));
        var was = buttons.ToDictionary(b => b, b => switches[b]());
        var taken = buttons.ToDictionary(b => b, _ => 0);
        for (int i = 0; i < frames; i++)
        {
            g.Host.RunFrame();
            foreach (var b in buttons)
            {
                double now = switches[b]();
                if (now == 2 && was[b] != 2) taken[b]++;
                was[b] = now;
            }
        }
        return taken;
    }

    // dialog, first press, second press, frames between them (0: the same frame, two fingers), the answer carried out
    [Theory]
    [InlineData("exit", ObjectNames.Yes, ObjectNames.No, 2, ObjectNames.Yes)]
    [InlineData("exit", ObjectNames.No, ObjectNames.Yes, 2, ObjectNames.No)]
    [InlineData("exit", ObjectNames.Yes, ObjectNames.No, 0, ObjectNames.Yes)]
    [InlineData("exit", ObjectNames.No, ObjectNames.Yes, 0, ObjectNames.Yes)]
    [InlineData("exit", ObjectNames.Yes, ObjectNames.Yes, 5, ObjectNames.Yes)]
    [InlineData("exit-without-money", ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyNo, 2, ObjectNames.ExitNoMoneyYes)]
    [InlineData("exit-without-money", ObjectNames.ExitNoMoneyNo, ObjectNames.ExitNoMoneyYes, 2, ObjectNames.ExitNoMoneyNo)]
    [InlineData("exit-without-money", ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyNo, 0, ObjectNames.ExitNoMoneyYes)]
    [InlineData("exit-without-money", ObjectNames.ExitNoMoneyNo, ObjectNames.ExitNoMoneyNo, 5, ObjectNames.ExitNoMoneyNo)]
    [InlineData("no-money", ObjectNames.NoMoneyYes, ObjectNames.NoMoneyYes, 2, ObjectNames.NoMoneyYes)]
    [InlineData("welcome", ObjectNames.WelcomeGo, ObjectNames.WelcomeGo, 5, ObjectNames.WelcomeGo)]
    [InlineData("thank-you", ObjectNames.TksExit, ObjectNames.TksExit, 5, ObjectNames.TksExit)]
    public void ADialogTakesOneAnswerAndLeavesNothingPending(string dialog, string first, string second, int gap, string answer)
    {
        var d = Dialogs[dialog];
        var g = d.Open();
        Assert.Equal("", d.Answer(g));
        var pointer = g.Host.Pointer;
        Vector2 a = At(g, first), b = At(g, second);
        if (gap == 0)
        {
            // Two fingers come down together, one on each button.
            pointer.Enqueue(new FrameInput(false, false, default, [new Touch(TouchPhase.Began, a), new Touch(TouchPhase.Began, b)]));
        }
        else
        {
            pointer.Press(a);
            pointer.Idle(gap - 1);
            pointer.Press(b);
        }

        var taken = RunCounting(g, d.Buttons, 3 * Second);
        Assert.Equal(answer, d.Answer(g));
        Assert.Equal(1, taken.Values.Sum());
        Assert.Equal(1, taken[answer]);
        foreach (var button in d.Buttons) Assert.Equal(0, Switch(g, button)());

        // Opened again (the issue met in play: refill, Leave two frames later, and the next
        // dialog left by itself), the dialog waits for a press of its own and takes it.
        if (d.Reopen is null) return;
        Assert.Null(g.Runtime.Find(d.Overlay));
        foreach (var extra in new[] { ObjectNames.ThankYou, ObjectNames.Logo })
            if (g.Runtime.Find(extra) is { } o) g.Runtime.Destroy(o);
        g.Host.App.QuitRequested = false;
        g.G.Credits = 3200;
        d.Reopen(g);
        var idle = RunCounting(g, d.Buttons, 3 * Second);
        Assert.NotNull(g.Runtime.Find(d.Overlay));
        Assert.Equal(0, idle.Values.Sum());
        Assert.Equal("", d.Answer(g));
        foreach (var button in d.Buttons)
            Assert.Equal(0, Switch(g, button)());
        Check.That(g.Host.Press(second));
        Assert.Equal(1, RunCounting(g, d.Buttons, 2 * Second)[second]);
        Assert.Equal(second, d.Answer(g));
    }
}
