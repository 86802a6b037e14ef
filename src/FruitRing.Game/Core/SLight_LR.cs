using FruitRing.Game.Controls;

namespace FruitRing.Game.Core;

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
        if (Obj.Name == ObjectNames.SmallLamp) Name = Sides.Small;
        if (Obj.Name == ObjectNames.BigLamp) Name = Sides.Big;
        Show(0);
        SLight_LR.SW[Name] = SideLampStates.Off;
    }

    public override void Tick()
    {
        int sw = SLight_LR.SW[Name];
        if (sw == SideLampStates.Blinking) Show(SButton.FlashSW != 0 ? 0 : 1);
        if (sw == SideLampStates.Steady) Show(1);
        if (sw == SideLampStates.Off) Show(0);
        // The same picture until the state or the blink phase changes.
        Rest();
    }

    public override void PointerPressed()
    {
        if (SLight_LR.SW[Name] != SideLampStates.Blinking) return;
        if (GMain.ButtonBigSW != PressStates.Idle || GMain.ButtonSmallSW != PressStates.Idle) return;
        if (Name == Sides.Small) GMain.ButtonSmallSW = PressStates.Pressed;
        else GMain.ButtonBigSW = PressStates.Pressed;
    }
}
