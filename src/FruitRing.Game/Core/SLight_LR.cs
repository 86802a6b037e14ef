namespace FruitRing.Game;

/// <summary>
/// A double-up lamp (Small on the left, Big on the right). It blinks with the buttons while a win
/// is on offer, and a press on it while it blinks chooses its side, locks or not.
/// </summary>
public sealed class SLight_LR : GameComponent
{
    // textures: picture 0 off, picture 1 lit.
    /// <summary>0 for "Light_L" (Small side), 1 for "Light_R" (Big side).</summary>
    public int Name;

    public override void Create()
    {
        if (Obj.Name == "Light_L") Name = 0;
        if (Obj.Name == "Light_R") Name = 1;
        Show(0);
        SLight_LR.SW[Name] = 0;
    }

    public override void Tick()
    {
        int sw = SLight_LR.SW[Name];
        if (sw == 1) Show(SButton.FlashSW != 0 ? 0 : 1);
        if (sw == 2) Show(1);
        if (sw == 0) Show(0);
    }

    public override void PointerPressed()
    {
        if (SLight_LR.SW[Name] != 1) return;
        if (GMain.ButtonBigSW != 0 || GMain.ButtonSmallSW != 0) return;
        if (Name == 0) GMain.ButtonSmallSW = 1;
        else GMain.ButtonBigSW = 1;
    }
}
