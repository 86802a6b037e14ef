using FruitRing.Game.Core;

namespace FruitRing.Game.Digits;

/// <summary>A digit of the nine-digit win display.</summary>
public sealed class SWinnerPaidNum : GameComponent
{
    public int PicNumber;
    /// <summary>Digit position, 0 = units.</summary>
    public int Name;
    NumberDisplay.Splitter units;

    public override void Create()
    {
        Name = NumberDisplay.Create(Obj, ObjectNames.WinDisplay, Name);
    }

    public override void Tick()
    {
        if (Name == 0) units.Split(GMain.WinPaid, SWinnerPaidNum.Num);
        // The higher digits only show their entry: at rest until it changes.
        else if (SWinnerPaidNum.Num[Name] == PicNumber)
        {
            Rest();
            return;
        }
        PicNumber = NumberDisplay.ShowEntry(Obj, SWinnerPaidNum.Num, Name, PicNumber);
        // The units digit too: split and shown, it has nothing to do until its number changes.
        Rest();
    }
}
