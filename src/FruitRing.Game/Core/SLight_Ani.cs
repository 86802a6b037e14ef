using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Core;

/// <summary>
/// A double-up result lamp. After the draw the chosen side rises into view first, then the other
/// side; each blinks between its two result pictures until the lamps are asked to hide.
/// </summary>
public sealed class SLight_Ani : GameComponent
{
    public string DoubleWin = Clips.DoubleWin;
    public string DoubleLose = Clips.DoubleLose;
    // textures: eight result pictures, index = base picture + blink phase.
    /// <summary>0 for "Light_Ani_R" (Big side), 1 for "Light_Ani_L" (Small side).</summary>
    public int Name;
    public int PicNumber1;
    public float Count;

    /// <summary>
    /// Where a pill starts, how high it goes and where it settles: just under its double-up lamp
    /// (the lamp's bottom edge is at 550), so the pill never hides the lamp's word.
    /// </summary>
    public const float RiseFrom = 504, RiseStop = 532, RestAt = 527;

    /// <summary>How long a pill takes to rise (it starts just clear of the group lamps below it).</summary>
    const float RiseSeconds = 0.51f;

    public override void Create()
    {
        if (Obj.Name == ObjectNames.BigResult) Name = 0;
        if (Obj.Name == ObjectNames.SmallResult) Name = 1;
        Show(0);
        Obj.Visible = false;
        SLight_Ani.SW = RevealStates.Idle;
    }

    public override void Tick()
    {
        bool big = GMain.BigSmallSW == DoubleUpChoices.Big;
        // The states in table order; each belongs to one side, so several may pass in one tick.
        if (SLight_Ani.SW == RevealStates.Judge && Name == 0) Judge(big);
        if (SLight_Ani.SW == RevealStates.ShowBig && Name == 0) { Reveal(0); SLight_Ani.SW = RevealStates.RisingBig; }
        if (SLight_Ani.SW == RevealStates.RisingBig && Name == 0 && Rise()) SLight_Ani.SW = big ? RevealStates.ShowSmall : RevealStates.Shown;
        if (SLight_Ani.SW == RevealStates.ShowSmall && Name == 1) { Reveal(1); SLight_Ani.SW = RevealStates.RisingSmall; }
        if (SLight_Ani.SW == RevealStates.RisingSmall && Name == 1 && Rise()) SLight_Ani.SW = big ? RevealStates.Shown : RevealStates.ShowBig;
        if (SLight_Ani.SW == RevealStates.Hide && Name == 0) { Obj.Visible = false; SLight_Ani.SW = RevealStates.HidingSmall; }
        if (SLight_Ani.SW == RevealStates.HidingSmall && Name == 1) { Obj.Visible = false; SLight_Ani.SW = RevealStates.Idle; }

        if (SLight_Ani.SW != RevealStates.Idle)
        {
            if (Count < 0.2f) Count += DeltaTime;
            else
            {
                Count -= 0.2f;
                PicNumber1 = PicNumber1 == 0 ? 1 : 0;
                Show(SLight_Ani.PicNumber[Name] + PicNumber1);
            }
        }
        // Idle, a tick does nothing until the draw starts a reveal.
        else Rest();
    }

    /// <summary>
    /// Compares the drawn lamp with the choice and picks both sides' pictures: the chosen side
    /// shows 0 when won and 4 when lost, the other side 6 when won and 2 when lost.
    /// </summary>
    void Judge(bool big)
    {
        bool won;
        if (big)
        {
            won = SLED.LEDSW[LampNumbers.Big] == LampStates.On;
            SLight_Ani.PicNumber[0] = won ? 0 : 4;
            SLight_Ani.PicNumber[1] = won ? 6 : 2;
        }
        else
        {
            won = SLED.LEDSW[LampNumbers.Small] == LampStates.On;
            SLight_Ani.PicNumber[0] = won ? 6 : 2;
            SLight_Ani.PicNumber[1] = won ? 0 : 4;
        }
        PlayClip(won ? DoubleWin : DoubleLose);
        if (won) Runtime.Instantiate(Templates.HardMove);
        SLight_Ani.SW = big ? RevealStates.ShowBig : RevealStates.ShowSmall;
    }

    void Reveal(int side)
    {
        Obj.Visible = true;
        Show(SLight_Ani.PicNumber[side]);
        var p = Obj.Position;
        Obj.Position = new System.Numerics.Vector3(p.X, RiseFrom, p.Z);
    }

    /// <summary>Moves up; true once it has arrived (and settled a little lower).</summary>
    bool Rise()
    {
        Obj.Translate(new System.Numerics.Vector3(0, (RiseStop - RiseFrom) / RiseSeconds * DeltaTime, 0));
        var p = Obj.Position;
        if (p.Y < RiseStop) return false;
        Obj.Position = new System.Numerics.Vector3(p.X, RestAt, p.Z);
        return true;
    }
}
