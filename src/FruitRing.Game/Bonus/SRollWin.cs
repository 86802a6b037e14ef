using FruitRing.Game.Core;

namespace FruitRing.Game.Bonus;

/// <summary>A reel-win banner, showing the amount being paid; it goes when SRollWin.SW goes back to 0.</summary>
public sealed class SRollWin : GameComponent
{
    /// <summary>The amount the label shows, so the text is only made anew when the amount changes.</summary>
    int shown;

    public override void Create()
    {
        SRollWin.SW = BannerStates.Up;
        ShowAmount();
    }

    public override void Tick()
    {
        if (SRoll.RollWinPaid != shown) ShowAmount();
        if (SRollWin.SW == BannerStates.Closed) CloseSelf();
    }

    void ShowAmount()
    {
        shown = SRoll.RollWinPaid;
        Obj.Label = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
