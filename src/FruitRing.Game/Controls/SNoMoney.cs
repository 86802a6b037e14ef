using FruitRing.Game.Core;

namespace FruitRing.Game.Controls;

/// <summary>The screen that offers fresh credits when the balance is gone.</summary>
public sealed class SNoMoney : GameComponent
{
    public override void Create()
    {
        SNoMoney.SW = OverlayStates.Shown;
        GMain.ButtonNoMoneyYesCanP = Locks.Open;
    }

    public override void Tick()
    {
        if (!CloseWhenAsked(SNoMoney.SW)) return;
        SNoMoney.SW = OverlayStates.None;
        GMain.ButtonNoMoneyYesSW = PressStates.Idle;
    }
}
