namespace FruitRing.Game;

/// <summary>A reel-win banner, showing the amount being paid; it goes when SRollWin.SW goes back to 0.</summary>
public sealed class SRollWin : GameComponent
{
    public override void Create()
    {
        SRollWin.SW = 1;
        Obj.Label = SRoll.RollWinPaid.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Tick()
    {
        Obj.Label = SRoll.RollWinPaid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (SRollWin.SW == 0) CloseSelf();
    }
}
