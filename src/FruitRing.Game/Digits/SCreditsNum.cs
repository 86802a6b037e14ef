namespace FruitRing.Game;

/// <summary>A digit of the nine-digit credits display.</summary>
public sealed class SCreditsNum : GameComponent
{
    public int PicNumber;
    /// <summary>Digit position, 0 = units.</summary>
    public int Name;

    public override void Create()
    {
        NumberDisplay.Hide(Obj);
        Name = NumberDisplay.NameOf(Obj.Name, ObjectNames.CreditsDisplay, Name);
    }

    public override void Tick()
    {
        if (Name == 0) NumberDisplay.Split(GMain.Credits, SCreditsNum.Num);
        PicNumber = NumberDisplay.ShowEntry(Obj, SCreditsNum.Num, Name);
    }
}
