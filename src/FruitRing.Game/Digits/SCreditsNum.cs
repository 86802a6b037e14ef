namespace FruitRing.Game;

/// <summary>A digit of the nine-digit credits display.</summary>
public sealed class SCreditsNum : GameComponent
{
    public int PicNumber;
    /// <summary>Digit position, 0 = units.</summary>
    public int Name;
    public int Tmp;
    public int Tmp1;

    public override void Create()
    {
        NumberDisplay.Hide(Obj);
        Name = NumberDisplay.NameOf(Obj.Name, "CreditsNum", Name);
    }

    public override void Tick()
    {
        if (Name == 0) NumberDisplay.Split(GMain.Credits, SCreditsNum.Num, ref Tmp, ref Tmp1);
        PicNumber = NumberDisplay.ShowEntry(Obj, SCreditsNum.Num, Name);
    }
}
