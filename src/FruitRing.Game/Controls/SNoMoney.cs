namespace FruitRing.Game;

/// <summary>The screen that offers fresh credits when the balance is gone.</summary>
public sealed class SNoMoney : GameComponent
{
    public override void Create()
    {
        SNoMoney.SW = 1;
        GMain.ButtonNoMoneyYesCanP = 0;
    }

    public override void Tick()
    {
        if (SNoMoney.SW == 2)
        {
            CloseSelf();
            SNoMoney.SW = 0;
            GMain.ButtonNoMoneyYesSW = 0;
        }
    }
}
