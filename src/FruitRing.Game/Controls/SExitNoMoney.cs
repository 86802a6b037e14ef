using FruitRing.Game.Core;

namespace FruitRing.Game.Controls;

/// <summary>The exit dialog for a player without money: refill or leave.</summary>
public sealed class SExitNoMoney : GameComponent
{
    public override void Create()
    {
        SExitNoMoney.SW = OverlayStates.Shown;
        GMain.ButtonExitNoMoneyYesCanP = Locks.Open;
        GMain.ButtonExitNoMoneyNoCanP = Locks.Open;
    }

    public override void Tick()
    {
        if (CloseWhenAsked(SExitNoMoney.SW))
        {
            SExitNoMoney.SW = OverlayStates.None;
            // One dialog takes one answer: a press still running on either button goes with it.
            GMain.ButtonExitNoMoneyYesSW = PressStates.Idle;
            GMain.ButtonExitNoMoneyNoSW = PressStates.Idle;
        }
    }
}
