using System.Numerics;

namespace FruitRing.Game.Lamps;

/// <summary>The lamp word that scrolls steadily to the left and wraps around.</summary>
public sealed class SLEDword : GameComponent
{
    public override void Create() => SetX(650);

    public override void Tick()
    {
        Obj.Translate(new Vector3(-50 * DeltaTime, 0, 0));
        if (Obj.Position.X <= -80) SetX(650);
    }

    void SetX(float x)
    {
        var p = Obj.Position;
        Obj.Position = new Vector3(x, p.Y, p.Z);
    }
}
