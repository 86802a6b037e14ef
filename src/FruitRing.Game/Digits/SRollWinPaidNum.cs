using System.Numerics;

namespace FruitRing.Game;

/// <summary>A digit of the nine-digit reel-win display; its units digit moves right as the number grows.</summary>
public sealed class SRollWinPaidNum : GameComponent
{
    public int PicNumber;
    /// <summary>Digit position, 0 = units.</summary>
    public int Name;
    /// <summary>Digit 0: the value the table was last split from.</summary>
    int splitFor;
    bool split;

    public override void Create()
    {
        NumberDisplay.Hide(Obj);
        Name = NumberDisplay.NameOf(Obj.Name, ObjectNames.ReelWinDisplay, Name);
    }

    public override void Tick()
    {
        // The number is split, and the display moved, only when it changes.
        if (Name == 0 && (!split || SRoll.RollWinPaid != splitFor))
        {
            splitFor = SRoll.RollWinPaid;
            split = true;
            NumberDisplay.Split(splitFor, SRollWinPaidNum.Num);
            // The higher digits are carried along, so the number stays centred as it grows.
            var p = Obj.Position;
            Obj.Position = new Vector3(UnitsX(SRoll.RollWinPaid), p.Y, p.Z);
        }
        PicNumber = NumberDisplay.ShowEntry(Obj, SRollWinPaidNum.Num, Name, PicNumber);
    }

    static float UnitsX(int v) =>
        v <= 9 ? 288 : v <= 99 ? 302 : v <= 999 ? 316 : v <= 9999 ? 330 : v <= 99999 ? 340 : v <= 999999 ? 354 : 368;
}
