using FruitRing.Platform;

namespace FruitRing.Game;

/// <summary>
/// A component of this game: it reaches the switch board's sections under their owners' names
/// (GMain.Credits, SLED.LEDSW, SRoll.RollStep ...), all of them the one board of its game.
/// </summary>
public abstract class GameComponent : Component
{
    protected SwitchBoard Board = null!;
    protected GMainSwitches GMain = null!;
    protected SLEDSwitches SLED = null!;
    protected SLightUpSwitches SLightUp = null!;
    protected SLightSwitches SLight = null!;
    protected SBetNumSwitches SBetNum = null!;
    protected NumberDisplaySwitches SCreditsNum = null!;
    protected NumberDisplaySwitches SWinnerPaidNum = null!;
    protected NumberDisplaySwitches SRollWinPaidNum = null!;
    protected SLight_AniSwitches SLight_Ani = null!;
    protected SLight_LRSwitches SLight_LR = null!;
    protected SButtonSwitches SButton = null!;
    protected SRollSwitches SRoll = null!;
    protected SRollWinSwitches SRollWin = null!;
    protected SBAR50100Switches SBAR50100 = null!;
    protected SWelcomeSwitches SWelcome = null!;
    protected SNoMoneySwitches SNoMoney = null!;
    protected SExitNoMoneySwitches SExitNoMoney = null!;
    protected SExitGameSwitches SExitGame = null!;
    protected SThankYouSwitches SThankYou = null!;
    protected SCallCSSwitches SCallCS = null!;

    protected override void OnAttach()
    {
        Board = (SwitchBoard)Runtime.Board;
        GMain = Board.GMain;
        SLED = Board.SLED;
        SLightUp = Board.SLightUp;
        SLight = Board.SLight;
        SBetNum = Board.SBetNum;
        SCreditsNum = Board.SCreditsNum;
        SWinnerPaidNum = Board.SWinnerPaidNum;
        SRollWinPaidNum = Board.SRollWinPaidNum;
        SLight_Ani = Board.SLight_Ani;
        SLight_LR = Board.SLight_LR;
        SButton = Board.SButton;
        SRoll = Board.SRoll;
        SRollWin = Board.SRollWin;
        SBAR50100 = Board.SBAR50100;
        SWelcome = Board.SWelcome;
        SNoMoney = Board.SNoMoney;
        SExitNoMoney = Board.SExitNoMoney;
        SExitGame = Board.SExitGame;
        SThankYou = Board.SThankYou;
        SCallCS = Board.SCallCS;
    }

    /// <summary>The picture list set on the object.</summary>
    protected string[] textures => Obj.Pictures;

    /// <summary>Shows picture i of the object's picture list.</summary>
    protected void Show(int i) => Obj.ShowPicture(i);

    /// <summary>Plays a clip through the object's own audio source.</summary>
    protected void PlayClip(string clip)
    {
        if (Obj.Audio is null) return;
        Obj.Audio.Clip = clip;
        Obj.Audio.Play();
    }

    /// <summary>Destroys the object's material, then the object, and asks for the resource release.</summary>
    protected void CloseSelf()
    {
        Runtime.DestroyMaterial(Obj);
        Runtime.Destroy(Obj);
        GMain.UnloadResourcesSW = 1;
    }

    /// <summary>Sets the object's z, keeping x and y.</summary>
    protected void SetZ(float z)
    {
        var p = Obj.Position;
        Obj.Position = new System.Numerics.Vector3(p.X, p.Y, z);
    }
}
