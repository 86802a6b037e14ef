using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Modes;

/// <summary>
/// --show SCREEN: the window opens on one screen of the game, for reviewing how it looks (the
/// screenshot set is made of these). The game is played there before the first frame, through
/// its own switches and steps, as a player would reach the screen: a win is a real win, the
/// double-up a real gamble. Pages, dialogs and notices are opened the way their keys open them.
/// </summary>
public static class ShowMode
{
    /// <summary>What the window itself opens or tells over the game's screen.</summary>
    public enum Over { Nothing, Help, Statistics, Recall, Volume, Mute, ExitLocked, StartWithWinOnOffer }

    /// <summary>A screen: the game's moment it shows, and what the window puts over it.</summary>
    public sealed record Screen(string Name, string What, Func<Run, string?> Reach, Over Over = Over.Nothing);

    /// <summary>Every screen, in the order the screenshot set shows them.</summary>
    public static readonly IReadOnlyList<Screen> Screens =
    [
        new("welcome", "the welcome screen with PLAY up", r => r.Welcome()),
        new("play", "a play running: bets on three slots, the chase going round", r => r.Playing()),
        new("win", "a win on offer: collect it or double up", r => r.WinOnOffer()),
        new("doubleup", "a double-up decided: both result pills up", r => r.DoubleUp()),
        new("reel", "a reel line won: the reel-win banner", r => r.Reel()),
        new("jackpot", "a BAR jackpot: the BAR counter full and its banner", r => r.Jackpot()),
        new("help", "the help page (F1)", r => r.Betting(), Over.Help),
        new("stats", "the statistics page (F2)", r => r.Betting(), Over.Statistics),
        new("recall", "the game recall (F3) after a play", r => r.AfterAPlay(), Over.Recall),
        new("exit-dialog", "the exit dialog (EXIT)", r => r.ExitDialog()),
        new("nomoney-dialog", "the no-money dialog (credits at 0)", r => r.NoMoney()),
        new("thankyou", "the thank-you screen after leaving", r => r.ThankYou()),
        new("volume", "the volume line (+)", r => r.Betting(), Over.Volume),
        new("mute", "the volume line, muted (M)", r => r.Betting(), Over.Mute),
        new("exit-locked", "EXIT pressed while a play runs", r => r.Playing(), Over.ExitLocked),
        new("start-locked", "START pressed while a win is on offer", r => r.WinOnOffer(), Over.StartWithWinOnOffer),
    ];

    public static IEnumerable<string> Names => Screens.Select(s => s.Name);

    /// <summary>
    /// The window sizes the game is reviewed at (the screenshot set, the text check): the
    /// smallest portrait window, the default, a tall 4K screen, and landscape from the smallest
    /// with side panels to a 4K screen.
    /// </summary>
    public static readonly IReadOnlyList<string> Sizes =
        ["360x640", "540x960", "2160x3840", "800x500", "1024x600", "1280x720", "1366x768", "1920x1080", "3840x2160"];

    public static Screen? Find(string name) => Screens.FirstOrDefault(s => s.Name == name);

    /// <summary>The seed the screens are played with when none is given: the same screen each time.</summary>
    public const long Seed = 3;

    /// <summary>Plays the game to the screen; a line saying what could not be reached, or null.</summary>
    public static string? Apply(Runtime rt, Screen screen, Action? afterFrame = null)
    {
        string? problem = screen.Reach(new Run(rt, afterFrame));
        // Painted from outside: the views that would repaint a picture in their next tick do so.
        rt.WakeAll();
        return problem is null ? null : $"--show {screen.Name}: {problem}";
    }

    /// <summary>A game being played to a screen; after every frame the window's keepers see it (the recall, the statistics).</summary>
    public sealed class Run(Runtime rt, Action? afterFrame = null)
    {
        const float Step = 1f / 60f;

        void Frame()
        {
            rt.RunFrame(Step);
            afterFrame?.Invoke();
        }

        GMainSwitches G() => FruitRingGame.BoardOf(rt).GMain;

        /// <summary>Runs frames until the condition holds; false when it did not within the frames.</summary>
        bool Until(Func<bool> condition, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (condition()) return true;
                Frame();
            }
            return condition();
        }

        /// <summary>Waits for an overlay to open, then a second more for it to come into view.</summary>
        bool Shown(string name)
        {
            bool opened = Until(() => rt.Find(name) is not null, 600);
            Frames(60);
            return opened;
        }

        void Frames(int n)
        {
            for (int i = 0; i < n; i++) Frame();
        }

        public string? Welcome() =>
            Until(() => FruitRingGame.BoardOf(rt).SWelcome.SW == WelcomeStates.GoShown, 60 * 20) ? null : "PLAY did not come up";

        /// <summary>Past the welcome screen, the machine waiting for bets.</summary>
        public string? Betting()
        {
            if (rt.Find(ObjectNames.Welcome) is SceneObject welcome) rt.Destroy(welcome);
            Frames(2);
            return Until(() => G().GameStep == GameSteps.Betting, 600) ? null : "the machine did not wait for bets";
        }

        void Bet(params int[] slots)
        {
            foreach (int k in slots)
            {
                G().ButtonBetSW[k] = PressStates.Pressed;
                Frames(2);
            }
        }

        public string? Playing()
        {
            if (Betting() is string problem) return problem;
            Bet(0, 3, 7);
            G().ButtonStartSW = PressStates.Pressed;
            Frames(40);
            return G().GameStep == GameSteps.Chase ? null : "the chase did not run";
        }

        /// <summary>Rounds with a bet on every slot until one ends as the condition says (at most so many rounds).</summary>
        bool Rounds(Func<bool> done, int rounds = 200)
        {
            var g = G();
            for (int round = 0; round < rounds; round++)
            {
                if (g.GameStep == GameSteps.WinOffer)
                {
                    g.ButtonScoreSW = PressStates.Pressed;
                    Until(() => g.GameStep == GameSteps.NextPlay || g.GameStep == GameSteps.Betting, 1200);
                }
                g.ButtonStartSW = PressStates.Pressed;
                Frames(2);
                // A round ends with a win on offer, with nothing, or with a free run waiting for Start.
                bool ended = Until(() => done() || g.GameStep is GameSteps.WinOffer or GameSteps.NextPlay or GameSteps.OnceMoreLowReady or GameSteps.OnceMoreHighReady, 4000);
                if (done()) return true;
                if (!ended) return false;
            }
            return false;
        }

        public string? WinOnOffer()
        {
            if (Betting() is string problem) return problem;
            Bet(0, 1, 2, 3, 4, 5, 6, 7, 8);
            return Rounds(() => G().GameStep == GameSteps.WinOffer && G().WinPaid > 0) ? null : "no win came";
        }

        public string? DoubleUp()
        {
            if (WinOnOffer() is string problem) return problem;
            G().ButtonBigSW = PressStates.Pressed;
            // Both pills up, the second still rising: the screenshot's frames see it settle, before the machine goes on.
            bool Up(string name) => rt.Find(name) is { Visible: true };
            return Until(() => Up(ObjectNames.BigResult) && Up(ObjectNames.SmallResult), 600) ? null : "the double-up did not show its result";
        }

        public string? Reel()
        {
            if (Betting() is string problem) return problem;
            Bet(0, 1, 2, 3, 4, 5, 6, 7, 8);
            var roll = FruitRingGame.BoardOf(rt).SRoll;
            return Rounds(() => Banner(roll.RollStep) && roll.RollWinPaid > 0) ? null : "no reel line came";
        }

        /// <summary>The BAR 50 counter one short of its jackpot, then rounds until a reel line of BAR 50s or BAR 100s fills a counter.</summary>
        public string? Jackpot()
        {
            if (Betting() is string problem) return problem;
            var board = FruitRingGame.BoardOf(rt);
            // Credits for as many rounds as the line may take.
        board.GMain.Credits = 1_000_000;
        board.GMain.BAR50Num = 2;
            board.GMain.BAR100Num = 2;
            Bet(0, 1, 2, 3, 4, 5, 6, 7, 8);
            var roll = board.SRoll;
            return Rounds(() => Banner(roll.RollStep) && roll.RollWinKind is RollWinKinds.Bar50Triple or RollWinKinds.Bar100Triple, 1500)
                ? null : "no BAR line came";
        }

        /// <summary>The reel's won line is flashing, its banner up.</summary>
        static bool Banner(int rollStep) => rollStep is >= RollSteps.WinFlashFirst + 4 and <= RollSteps.WinShown;

        public string? AfterAPlay()
        {
            if (Betting() is string problem) return problem;
            Bet(0, 4);
            var g = G();
            g.ButtonStartSW = PressStates.Pressed;
            Frames(2);
            Until(() => g.GameStep is GameSteps.WinOffer or GameSteps.NextPlay, 4000);
            if (g.GameStep == GameSteps.WinOffer) g.ButtonScoreSW = PressStates.Pressed;
            return Until(() => g.GameStep == GameSteps.NextPlay, 1200) ? null : "the play did not end";
        }

        public string? ExitDialog()
        {
            if (Betting() is string problem) return problem;
            G().ButtonExitSW = PressStates.Pressed;
            return Shown(ObjectNames.ExitGame) ? null : "the exit dialog did not open";
        }

        public string? NoMoney()
        {
            if (AfterAPlay() is string problem) return problem;
            G().Credits = 0;
            return Shown(ObjectNames.NoMoney) ? null : "the no-money dialog did not open";
        }

        public string? ThankYou()
        {
            if (ExitDialog() is string problem) return problem;
            G().ButtonYesSW = PressStates.Pressed;
            return Shown(ObjectNames.ThankYou) ? null : "the thank-you screen did not open";
        }
    }
}
