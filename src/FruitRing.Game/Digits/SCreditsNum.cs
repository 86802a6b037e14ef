using FruitRing.Game.Core;

namespace FruitRing.Game.Digits;

/// <summary>A digit of the nine-digit credits display.</summary>
public sealed class SCreditsNum : GameComponent
{
    public int PicNumber;
    /// <summary>Digit position, 0 = units.</summary>
    public int Name;
    NumberDisplay.Splitter units;

    public override void Create()
    {
        Name = NumberDisplay.Create(Obj, ObjectNames.CreditsDisplay, Name);
    }

    public override void Tick()
    {
        if (Name == 0) units.Split(GMain.Credits, SCreditsNum.Num);
        // The higher digits only show their entry: at rest until it changes.
        else if (SCreditsNum.Num[Name] == PicNumber)
        {
            Rest();
            return;
        }
        PicNumber = NumberDisplay.ShowEntry(Obj, SCreditsNum.Num, Name, PicNumber);
        // The units digit too: split and shown, it has nothing to do until its number changes.
        Rest();
    }
}
