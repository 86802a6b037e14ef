namespace FruitRing.Game;

/// <summary>The exit dialog with Yes and No.</summary>
public sealed class SExitGame : GameComponent
{
    public float Count;

    public override void Create()
    {
        // A dialog closed earlier left Step at 2; every new one starts afresh.
        SExitGame.Step = 0;
        Count = 0;
        SExitGame.FlashSW = 0;
        GMain.ButtonYesCanP = 0;
        GMain.ButtonNoCanP = 0;
    }

    public override void Tick()
    {
        if (SExitGame.Step == 0)
        {
            if (Count < 0.2f) Count += DeltaTime;
            else
            {
                Count -= 0.2f;
                SExitGame.FlashSW = SExitGame.FlashSW == 0 ? 1 : 0;
            }
        }
        if (SExitGame.Step == 2)
        {
            CloseSelf();
            // One dialog takes one answer: a press still running on either button goes with it.
            GMain.ButtonYesSW = 0;
            GMain.ButtonNoSW = 0;
        }
    }
}
