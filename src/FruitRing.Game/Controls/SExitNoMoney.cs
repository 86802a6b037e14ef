namespace FruitRing.Game;

/// <summary>The exit dialog for a player without money: refill or leave.</summary>
public sealed class SExitNoMoney : GameComponent
{
    public override void Create()
    {
        SExitNoMoney.SW = 1;
        GMain.ButtonExitNoMoneyYesCanP = 0;
        GMain.ButtonExitNoMoneyNoCanP = 0;
    }

    public override void Tick()
    {
        if (SExitNoMoney.SW == 2)
        {
            CloseSelf();
            SExitNoMoney.SW = 0;
            // One dialog takes one answer: a press still running on either button goes with it.
            GMain.ButtonExitNoMoneyYesSW = 0;
            GMain.ButtonExitNoMoneyNoSW = 0;
        }
    }
}
