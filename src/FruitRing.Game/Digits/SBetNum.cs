using FruitRing.Game.Core;

namespace FruitRing.Game.Digits;

/// <summary>A digit of a two-digit bet display, or of the double-up number.</summary>
public sealed class SBetNum : GameComponent
{
    public int PicNumber;
    /// <summary>The entry of the bets shown (9 = the double-up number) and of the pair's mode.</summary>
    public int Name;
    /// <summary>0 = units digit, 1 = tens digit.</summary>
    public int Ten;
    /// <summary>The bet and display state of the last tick that did work (none yet: -1).</summary>
    int seenBet = -1, seenMode = -1;

    public override void Create()
    {
        Show(0);
        for (int k = 0; k < 9; k++)
        {
            for (int t = 0; t < 2; t++)
                if (Obj.Name == ObjectNames.BetDigit(k, t)) { Name = k; Ten = t; }
        }
        if (Obj.Name == ObjectNames.DoubleDigit(0)) { Name = 9; Ten = 0; }
        if (Obj.Name == ObjectNames.DoubleDigit(1)) { Name = 9; Ten = 1; }
        SBetNum.OnOff[Name] = BetDisplayStates.Shown;
    }

    public override void Tick()
    {
        int b = GMain.Bet[Name];
        int mode = SBetNum.OnOff[Name];
        // Nothing to do while the bet and the display state stand as they were.
        if (b == seenBet && mode == seenMode)
        {
            Rest();
            return;
        }
        seenBet = b;
        seenMode = mode;
        if (Ten == 1) PicNumber = b / 10;
        else PicNumber = b % 10 == 0 ? 10 : b % 10;

        Obj.Visible = mode != 0;
        // In the second set an empty tens digit keeps the picture it already shows.
        if (mode == 2)
        {
            if (PicNumber != 0) Show(PicNumber + 10);
        }
        else Show(PicNumber);
    }
}
