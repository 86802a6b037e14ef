using FruitRing.Game.Bonus;
using FruitRing.Game.Core;

namespace FruitRing.Game.Stats;

/// <summary>
/// Keeps the figures of this session and of all time by watching the switch board after each
/// game tick: the step machine's moves tell when a paid play or a free run starts, a win is
/// collected, a double-up is won or lost, a reel line or a BAR jackpot pays, and a round ends
/// with nothing. It only reads the board, so the game plays exactly as without it.
/// </summary>
public sealed class PlayStats
{
    public readonly PlayFigures Session = new(), AllTime = new();

    int lastStep = -1;
    int winOffered;

    /// <summary>True after a tick in which a round ended (a win collected or a round lost): a moment to save.</summary>
    public bool RoundEnded { get; private set; }

    /// <summary>Watches one game tick of <paramref name="seconds"/> game time.</summary>
    public void Observe(SwitchBoard board, float seconds)
    {
        RoundEnded = false;
        var g = board.GMain;
        int step = g.GameStep;
        AddTime(Session, seconds);
        AddTime(AllTime, seconds);
        if (step == GameSteps.WinOffer) winOffered = g.WinPaid;
        if (step == lastStep) return;
        int from = lastStep;
        lastStep = step;
        if (from < 0) return;
        switch (step)
        {
            case GameSteps.Chase:
                if (g.NowRunIsOnceMore == 1) Both(f => f.Add(Figure.FreeRuns, 1));
                else
                {
                    string layout = PlayFigures.LayoutKey(g.Bet.AsSpan(0, 9));
                    int bet = g.TotalBet;
                    Both(f =>
                    {
                        f.Add(Figure.Plays, 1);
                        f.Add(Figure.CreditsBet, bet);
                        f.AddLayoutPlay(layout);
                    });
                }
                break;
            case GameSteps.Collect:
                // What was offered at the last tick before Score: the counting into the credits may have begun.
                int won = from == GameSteps.WinOffer && winOffered > 0 ? winOffered : g.WinPaid;
                Both(f =>
                {
                    f.Add(Figure.CreditsWon, won);
                    f[Figure.BiggestWin] = Math.Max(f[Figure.BiggestWin], won);
                    f[Figure.LosingStreak] = 0;
                });
                RoundEnded = true;
                break;
            case GameSteps.NoWin:
                Both(f =>
                {
                    f.Add(Figure.LosingStreak, 1);
                    f[Figure.LongestLosingStreak] = Math.Max(f[Figure.LongestLosingStreak], f[Figure.LosingStreak]);
                });
                RoundEnded = true;
                break;
            case GameSteps.DoubleUpWon: Both(f => f.Add(Figure.DoubleUpsWon, 1)); break;
            case GameSteps.DoubleUpLost: Both(f => f.Add(Figure.DoubleUpsLost, 1)); break;
            case GameSteps.ReelWinBanner:
                int kind = board.SRoll.RollWinKind;
                Both(f => f.AddReelWin(kind));
                break;
            case GameSteps.Bar50Jackpot: Both(f => f.Add(Figure.BarJackpots50, 1)); break;
            case GameSteps.Bar100Jackpot: Both(f => f.Add(Figure.BarJackpots100, 1)); break;
        }
        if (step != GameSteps.WinOffer) winOffered = 0;
    }

    /// <summary>
    /// The game was closed and collected <paramref name="collected"/> credits the round owed: a
    /// win collected that way counts as won, unless Score had already been pressed for it (the
    /// count-up under way was counted at Score).
    /// </summary>
    public void Closed(int collected)
    {
        if (collected <= 0 || lastStep is GameSteps.Collect or GameSteps.Collected) return;
        Both(f =>
        {
            f.Add(Figure.CreditsWon, collected);
            f[Figure.BiggestWin] = Math.Max(f[Figure.BiggestWin], collected);
            f[Figure.LosingStreak] = 0;
        });
    }

    void Both(Action<PlayFigures> change)
    {
        change(Session);
        change(AllTime);
    }

    static void AddTime(PlayFigures f, float seconds)
    {
        f.PartSecond += seconds;
        if (f.PartSecond < 1) return;
        long whole = (long)f.PartSecond;
        f.Add(Figure.SecondsPlayed, whole);
        f.PartSecond -= whole;
    }
}
