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
        SWinnerPaidNum.Num.Watch(Name, this);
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
        // The higher digits only show their entry: at rest until it changes.
        else if (Name != 0 && SWinnerPaidNum.Num[Name] == PicNumber)
        {
            Rest();
            return;
        }
        PicNumber = NumberDisplay.ShowEntry(Obj, SWinnerPaidNum.Num, Name, PicNumber);
    }
}
