using FruitRing.Game.Core;

namespace FruitRing.Game.Bonus;

/// <summary>The flashing BAR picture shown while a win on ring position 0 is on offer.</summary>
public sealed class SBarFlash : GameComponent
{
    // textures: the object's two pictures, shown in turn.
    public int PicNumber;
    public float Count;

    public override void Tick()
    {
        if (Count < 0.2f) Count += DeltaTime;
        else
        {
            Count -= 0.2f;
            PicNumber = PicNumber == 0 ? 1 : 0;
            Show(PicNumber);
        }
        // Gone as soon as the win is collected or gambled.
        if (GMain.GameStep != GameSteps.WinOffer) CloseSelf();
    }
}
