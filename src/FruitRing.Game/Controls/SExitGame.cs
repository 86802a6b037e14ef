using FruitRing.Game.Core;

namespace FruitRing.Game.Controls;

/// <summary>The exit dialog with Yes and No.</summary>
public sealed class SExitGame : GameComponent
{
    public float Count;

    public override void Create()
    {
        // A dialog closed earlier left Step at 2; every new one starts afresh.
        SExitGame.Step = ExitDialogSteps.Open;
        Count = 0;
        SExitGame.FlashSW = 0;
        GMain.ButtonYesCanP = Locks.Open;
        GMain.ButtonNoCanP = Locks.Open;
    }

    public override void Tick()
    {
        if (SExitGame.Step == ExitDialogSteps.Open)
        {
            if (Count < 0.2f) Count += DeltaTime;
            else
            {
                Count -= 0.2f;
                SExitGame.FlashSW = SExitGame.FlashSW == 0 ? 1 : 0;
            }
        }
        if (SExitGame.Step == ExitDialogSteps.CloseRequested)
        {
            CloseSelf();
            // One dialog takes one answer: a press still running on either button goes with it.
            GMain.ButtonYesSW = PressStates.Idle;
            GMain.ButtonNoSW = PressStates.Idle;
        }
    }
}
