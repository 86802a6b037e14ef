namespace FruitRing.Game;

/// <summary>A digit of the nine-digit win display.</summary>
public sealed class SWinnerPaidNum : GameComponent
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
        Name = NumberDisplay.NameOf(Obj.Name, ObjectNames.WinDisplay, Name);
    }

    public override void Tick()
    {
        // The number is split only when it changes.
        if (Name == 0 && (!split || GMain.WinPaid != splitFor))
        {
            splitFor = GMain.WinPaid;
            split = true;
            NumberDisplay.Split(splitFor, SWinnerPaidNum.Num);
        }
        PicNumber = NumberDisplay.ShowEntry(Obj, SWinnerPaidNum.Num, Name, PicNumber);
    }
}
