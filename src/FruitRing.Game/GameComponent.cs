using FruitRing.Game.Ads;
using FruitRing.Game.Bonus;
using FruitRing.Game.Controls;
using FruitRing.Game.Core;
using FruitRing.Game.Digits;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;

namespace FruitRing.Game;

/// <summary>
/// A component of this game: it reaches the switch board's sections under their owners' names
/// (GMain.Credits, SLED.LEDSW, SRoll.RollStep ...), all of them the one board of its game.
/// The sections are read through the board rather than copied into every component, which
/// keeps the components small. A component whose tick has nothing to do rests until a watched
/// value it reads changes (see <see cref="Component.Rest"/>).
/// </summary>
public abstract class GameComponent : Component, IBoardUser<SwitchBoard>
{
    protected SwitchBoard Board = null!;
    protected GMainSwitches GMain => Board.GMain;
    protected SLEDSwitches SLED => Board.SLED;
    protected SLightUpSwitches SLightUp => Board.SLightUp;
    protected SLightSwitches SLight => Board.SLight;
    protected SBetNumSwitches SBetNum => Board.SBetNum;
    protected NumberDisplaySwitches SCreditsNum => Board.SCreditsNum;
    protected NumberDisplaySwitches SWinnerPaidNum => Board.SWinnerPaidNum;
    protected NumberDisplaySwitches SRollWinPaidNum => Board.SRollWinPaidNum;
    protected SLight_AniSwitches SLight_Ani => Board.SLight_Ani;
    protected SLight_LRSwitches SLight_LR => Board.SLight_LR;
    protected SButtonSwitches SButton => Board.SButton;
    protected SRollSwitches SRoll => Board.SRoll;
    protected SRollWinSwitches SRollWin => Board.SRollWin;
    protected SBAR50100Switches SBAR50100 => Board.SBAR50100;
    protected SWelcomeSwitches SWelcome => Board.SWelcome;
    protected SNoMoneySwitches SNoMoney => Board.SNoMoney;
    protected SExitNoMoneySwitches SExitNoMoney => Board.SExitNoMoney;
    protected SExitGameSwitches SExitGame => Board.SExitGame;
    protected SThankYouSwitches SThankYou => Board.SThankYou;
    protected SCallCSSwitches SCallCS => Board.SCallCS;

    void IBoardUser<SwitchBoard>.UseBoard(SwitchBoard board) => Board = board;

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
        GMain.UnloadResourcesSW = Requests.Requested;
    }

    /// <summary>
    /// Opens a screen that offers fresh credits (no money left, or leaving without money): the
    /// double-up lamps go dark, the banner hides, the exit clip plays through this object,
    /// Start and Exit lock and the bets leave the table. Shared by the step machine's no-money
    /// check and the exit dialog's Yes.
    /// </summary>
    protected void OpenRefillScreen(string template, string exitClip)
    {
        SLight_Ani.SW = RevealStates.Hide;
        SLight_LR.SW[Sides.Small] = SideLampStates.Off;
        SLight_LR.SW[Sides.Big] = SideLampStates.Off;
        Runtime.Instantiate(template);
        SCallCS.CallAdBanner = BannerRequests.Hide;
        PlayClip(exitClip);
        GMain.ButtonExitCanP = Locks.Locked;
        GMain.ButtonStartCanP = Locks.Locked;
        for (int k = 0; k < 9; k++)
        {
            GMain.Bet[k] = 0;
            SLight.SW[k] = LightStates.Hidden;
        }
        GMain.TotalBet = 0;
    }

    /// <summary>
    /// An overlay's close: when its state asks for it, the overlay removes itself (the caller
    /// then sets its state back to none). True when it closed.
    /// </summary>
    protected bool CloseWhenAsked(int state)
    {
        if (state != OverlayStates.CloseRequested) return false;
        CloseSelf();
        return true;
    }

    /// <summary>Sets the object's z, keeping x and y.</summary>
    protected void SetZ(float z)
    {
        var p = Obj.Position;
        Obj.Position = new System.Numerics.Vector3(p.X, p.Y, z);
    }

    /// <summary>The account of the game's rounds, where the code that moves the money reports it.</summary>
    protected RoundAccount Account => Board.Account;

    /// <summary>
    /// Stores a balance as "Credit", in whole credits: the one place the credits reach the store.
    /// The account hears of it first, so what reads the account is never behind the save.
    /// </summary>
    protected void StoreCredits(int credits)
    {
        Account.CreditsStored(credits / GMain.D1or10or100);
        Runtime.Store.SetInt(StoreKeys.Credit, credits / GMain.D1or10or100);
    }
}
