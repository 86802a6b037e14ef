using System.Numerics;
using FruitRing.Game.Bonus;

namespace FruitRing.Game.Digits;

/// <summary>A digit of the nine-digit reel-win display; its units digit moves right as the number grows.</summary>
public sealed class SRollWinPaidNum : GameComponent
{
    public int PicNumber;
    /// <summary>Digit position, 0 = units.</summary>
    public int Name;
    NumberDisplay.Splitter units;

    public override void Create()
    {
        Name = NumberDisplay.Create(Obj, ObjectNames.ReelWinDisplay, Name);
    }

    public override void Tick()
    {
        // The display moves only when the number changes.
        if (Name == 0 && units.Split(SRoll.RollWinPaid, SRollWinPaidNum.Num))
        {
            // The higher digits are carried along, so the number stays centred as it grows.
            var p = Obj.Position;
            Obj.Position = new Vector3(UnitsX(SRoll.RollWinPaid), p.Y, p.Z);
        }
        // The higher digits only show their entry: at rest until it changes.
        else if (Name != 0 && SRollWinPaidNum.Num[Name] == PicNumber)
        {
            Rest();
            return;
        }
        PicNumber = NumberDisplay.ShowEntry(Obj, SRollWinPaidNum.Num, Name, PicNumber);
        // The units digit too: split and shown, it has nothing to do until its number changes.
        Rest();
    }

    static float UnitsX(int v) =>
        v <= 9 ? 288 : v <= 99 ? 302 : v <= 999 ? 316 : v <= 9999 ? 330 : v <= 99999 ? 340 : v <= 999999 ? 354 : 368;
}
