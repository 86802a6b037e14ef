namespace FruitRing.Game;

/// <summary>A digit of the nine-digit credits display.</summary>
public sealed class SCreditsNum : GameComponent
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
        Name = NumberDisplay.NameOf(Obj.Name, ObjectNames.CreditsDisplay, Name);
    }

    public override void Tick()
    {
        // The number is split only when it changes.
        if (Name == 0 && (!split || GMain.Credits != splitFor))
        {
            splitFor = GMain.Credits;
            split = true;
            NumberDisplay.Split(splitFor, SCreditsNum.Num);
        }
        PicNumber = NumberDisplay.ShowEntry(Obj, SCreditsNum.Num, Name, PicNumber);
    }
}
