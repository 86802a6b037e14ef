using FruitRing.Platform;

namespace FruitRing.Game;

/// <summary>
/// Every button of the game: its role comes from its object's name. Bet buttons place bets while
/// held; Auto toggles auto play; all others run the press cycle: a press shows the pressed
/// picture for the role's hold time, then the press takes effect.
/// </summary>
public sealed class SButton : GameComponent
{
    // textures: the object's picture list (idle, lit, pressed).
    public string pello9 = Clips.pello9;
    public string Exit = Clips.Exit;
    public int Name;
    public float Count;
    public float SoundCount;

    /// <summary>Which shared blink phase a button follows.</summary>
    enum Blink { Buttons, ExitDialog }

    /// <summary>
    /// A role: its number, the object name that takes it, and for the press-cycle roles the hold
    /// time H and blink source F. Their press switch S and lock L are reached through
    /// PressSwitch and Lock.
    /// </summary>
    readonly record struct Role(int Name, string ObjectName, float H = 0, Blink F = Blink.Buttons);

    const int AutoRole = 9, ExitRole = 10, ScoreRole = 11, BigRole = 12, SmallRole = 13, YesRole = 14, NoRole = 15,
        NoMoneyYesRole = 16, ExitNoMoneyYesRole = 17, ExitNoMoneyNoRole = 18, GoRole = 19, QuitRole = 20, StartRole = 81;

    static readonly Role[] Roles =
    [
        new(0, ObjectNames.BetButtons[0]), new(1, ObjectNames.BetButtons[1]), new(2, ObjectNames.BetButtons[2]),
        new(3, ObjectNames.BetButtons[3]), new(4, ObjectNames.BetButtons[4]), new(5, ObjectNames.BetButtons[5]),
        new(6, ObjectNames.BetButtons[6]), new(7, ObjectNames.BetButtons[7]), new(8, ObjectNames.BetButtons[8]),
        new(AutoRole, ObjectNames.Auto),
        new(ExitRole, ObjectNames.Exit, 0.2f),
        new(ScoreRole, ObjectNames.Score, 0.2f),
        new(BigRole, ObjectNames.Big, 0.2f),
        new(SmallRole, ObjectNames.Small, 0.2f),
        new(YesRole, ObjectNames.Yes, 0.8f, Blink.ExitDialog),
        new(NoRole, ObjectNames.No, 0.3f, Blink.ExitDialog),
        new(NoMoneyYesRole, ObjectNames.NoMoneyYes, 0.2f),
        new(ExitNoMoneyYesRole, ObjectNames.ExitNoMoneyYes, 0.2f),
        new(ExitNoMoneyNoRole, ObjectNames.ExitNoMoneyNo, 0.8f),
        new(GoRole, ObjectNames.WelcomeGo, 0.8f),
        new(QuitRole, ObjectNames.TksExit, 0.8f),
        new(StartRole, ObjectNames.Start, 0.2f),
    ];

    /// <summary>The role from the object's name; a name in no row keeps the role set on the object.</summary>
    public override void Create()
    {
        foreach (var r in Roles)
            if (Obj.Name == r.ObjectName) Name = r.Name;
        Show(0);
    }

    public override void Tick()
    {
        if (Name >= 0 && Name <= 8) BetTick(Name);
        else if (Name == AutoRole) AutoTick();
        else if ((Name >= ExitRole && Name <= QuitRole) || Name == StartRole)
        {
            PressCycle(CurrentRole());
            if (Name == ExitRole) SharedBlink();
            if (Name == GoRole) WelcomeGoIntoView();
            if (Name == QuitRole) TksExitIntoView();
        }
    }

    /// <summary>The row of the current role, looked up again only when the role changes.</summary>
    Role CurrentRole()
    {
        if (!roleLooked || role.Name != Name)
        {
            role = RoleOf(Name);
            roleLooked = true;
        }
        return role;
    }

    Role role;
    bool roleLooked;

    static Role RoleOf(int name)
    {
        foreach (var r in Roles)
            if (r.Name == name) return r;
        return default;
    }

    // ---- press cycle ----

    /// <summary>The role's press switch S.</summary>
    ref int PressSwitch()
    {
        switch (Name)
        {
            case ExitRole: return ref GMain.ButtonExitSW;
            case ScoreRole: return ref GMain.ButtonScoreSW;
            case BigRole: return ref GMain.ButtonBigSW;
            case SmallRole: return ref GMain.ButtonSmallSW;
            case YesRole: return ref GMain.ButtonYesSW;
            case NoRole: return ref GMain.ButtonNoSW;
            case NoMoneyYesRole: return ref GMain.ButtonNoMoneyYesSW;
            case ExitNoMoneyYesRole: return ref GMain.ButtonExitNoMoneyYesSW;
            case ExitNoMoneyNoRole: return ref GMain.ButtonExitNoMoneyNoSW;
            case GoRole: return ref GMain.ButtonWelcomeGoSW;
            case QuitRole: return ref GMain.ButtonTksExitSW;
            default: return ref GMain.ButtonStartSW; // StartRole
        }
    }

    /// <summary>The role's lock L; the Go and quit buttons have none and always count as open.</summary>
    int Lock() => Name switch
    {
        ExitRole => GMain.ButtonExitCanP,
        ScoreRole => GMain.ButtonScoreCanP,
        BigRole => GMain.ButtonBigCanP,
        SmallRole => GMain.ButtonSmallCanP,
        YesRole => GMain.ButtonYesCanP,
        NoRole => GMain.ButtonNoCanP,
        NoMoneyYesRole => GMain.ButtonNoMoneyYesCanP,
        ExitNoMoneyYesRole => GMain.ButtonExitNoMoneyYesCanP,
        ExitNoMoneyNoRole => GMain.ButtonExitNoMoneyNoCanP,
        StartRole => GMain.ButtonStartCanP,
        _ => Locks.Open,
    };

    int FlashOf(Blink f) => f == Blink.ExitDialog ? SExitGame.FlashSW : SButton.FlashSW;

    void PressCycle(Role c)
    {
        // The role, and with it the switch, stays the same through the actions.
        ref int sw = ref PressSwitch();
        if (sw == PressStates.Pressed)
        {
            Show(2);
            sw = PressStates.Held;
            PressActions();
        }
        if (sw == PressStates.Held)
        {
            if (Count < c.H) Count += DeltaTime;
            else
            {
                Count = 0;
                Show(0);
                sw = PressStates.Idle;
                ReleaseActions();
            }
        }
        if (sw == PressStates.Idle)
        {
            // A button that can be pressed blinks; a locked one shows its idle picture.
            if (Lock() == Locks.Open) Show(FlashOf(c.F) == 1 ? 1 : 0);
            else Show(0);
        }
    }

    void PressActions()
    {
        switch (Name)
        {
            case ExitRole: ExitPress(); break;
            case ScoreRole: ScorePress(); break;
            case BigRole: BigPress(); break;
            case SmallRole: SmallPress(); break;
            case YesRole: YesPress(); break;
            case NoRole: NoPress(); break;
            case NoMoneyYesRole: NoMoneyYesPress(); break;
            case ExitNoMoneyYesRole: ExitNoMoneyYesPress(); break;
            case ExitNoMoneyNoRole: ExitNoMoneyNoPress(); break;
            case GoRole: GoPress(); break;
            case QuitRole: QuitPress(); break;
            case StartRole: StartPress(); break;
        }
    }

    void ReleaseActions()
    {
        switch (Name)
        {
            case ExitRole: ExitRelease(); break;
            case ScoreRole: ScoreRelease(); break;
            case BigRole: BigRelease(); break;
            case SmallRole: SmallRelease(); break;
            case YesRole: ExitDecision(); break;
            case NoRole: NoRelease(); break;
            case NoMoneyYesRole: NoMoneyYesRelease(); break;
            case ExitNoMoneyYesRole: ExitNoMoneyYesRelease(); break;
            case ExitNoMoneyNoRole: ExitNoMoneyNoRelease(); break;
            case GoRole: GoRelease(); break;
            case QuitRole: QuitRelease(); break;
        }
    }

    /// <summary>Advanced by the exit button alone, so all blinking buttons blink in step.</summary>
    void SharedBlink()
    {
        if (SButton.CountFlash < 0.3f) SButton.CountFlash += DeltaTime;
        else
        {
            SButton.CountFlash -= 0.3f;
            SButton.FlashSW = SButton.FlashSW == 0 ? 1 : 0;
        }
    }

    // ---- Exit, Score, Big, Small ----

    void ExitPress() => PlayClip(Exit);

    /// <summary>Opens the exit dialog.</summary>
    void ExitRelease() => Runtime.Instantiate(Templates.ExitGame);

    void ScorePress()
    {
        SLight_LR.SW[0] = SideLampStates.Off;
        SLight_LR.SW[1] = SideLampStates.Off;
        PlayClip(pello9);
    }

    void ScoreRelease()
    {
        if (GMain.GameStep != GameSteps.WinOffer) return;
        GMain.WinPaidCanToCredit = 1;
        GMain.ButtonScoreCanP = Locks.Locked;
        GMain.ButtonBigCanP = Locks.Locked;
        GMain.ButtonSmallCanP = Locks.Locked;
        GMain.GameStep = GameSteps.Collect;
    }

    void BigPress()
    {
        LockDoubleUp();
        SLight_LR.SW[0] = SideLampStates.Off;
        SLight_LR.SW[1] = SideLampStates.Steady;
        PlayClip(pello9);
    }

    void SmallPress()
    {
        LockDoubleUp();
        SLight_LR.SW[0] = SideLampStates.Steady;
        SLight_LR.SW[1] = SideLampStates.Off;
        PlayClip(pello9);
    }

    void LockDoubleUp()
    {
        GMain.ButtonBigCanP = Locks.Locked;
        GMain.ButtonSmallCanP = Locks.Locked;
        GMain.ButtonScoreCanP = Locks.Locked;
    }

    void BigRelease() => Gamble(GameSteps.GambleBig);

    void SmallRelease() => Gamble(GameSteps.GambleSmall);

    /// <summary>Starts the double-up with the player's choice; a choice switches auto play off.</summary>
    void Gamble(int step)
    {
        if (GMain.GameStep != GameSteps.WinOffer) return;
        GMain.GameStep = step;
        if (GMain.NowIsAuto == 1) GMain.ButtonAutoSW = PressStates.Pressed;
    }

    // ---- Start ----

    void StartPress()
    {
        SLight_Ani.SW = RevealStates.Hide;
        SLight_LR.SW[0] = SideLampStates.Off;
        SLight_LR.SW[1] = SideLampStates.Off;

        if (GameSteps.IsOnceMoreReady(GMain.GameStep))
        {
            // The free run of a once-more award: the extra bets were paid as they were placed.
            GMain.LEDMode = ChasePatterns.Highlighted;
            LockPlay();
            for (int k = 0; k < 9; k++)
                if (GMain.Bet[k] == 0) SLight.SW[k] = LightStates.Steady;
            GMain.NowRunIsOnceMore = 1;
            GMain.GameStep = GameSteps.Chase;
        }
        if (GMain.GameStep == GameSteps.NextPlay)
        {
            // The last layout is still on the table: pay for it again and play it below.
            GMain.Credits -= GMain.TotalBet;
            for (int k = 0; k < 9; k++) SBetNum.OnOff[k] = BetDisplayStates.Shown;
            GMain.GameStep = GameSteps.Betting;
        }
        if (GMain.GameStep == GameSteps.Betting)
        {
            GMain.LEDMode = GMain.Bet[9];
            LockPlay();
            for (int k = 0; k < 9; k++) SLight.SW[k] = LightStates.Hidden;
            GMain.NowRunIsOnceMore = 0;
            if (SRoll.RollCanPlay == 1) SRoll.RollStep = RollSteps.DrawRequested;
            GMain.GameStep = GameSteps.Chase;
        }
        Runtime.Store.SetInt("Credit", GMain.Credits / GMain.D1or10or100);
    }

    /// <summary>Start, exit and every bet stay locked until the step machine unlocks them after the play.</summary>
    void LockPlay()
    {
        GMain.ButtonStartCanP = Locks.Locked;
        GMain.ButtonExitCanP = Locks.Locked;
        for (int k = 0; k < 9; k++) GMain.ButtonBetCanP[k] = Locks.Locked;
    }

    // ---- Auto ----

    void AutoTick()
    {
        if (GMain.ButtonAutoSW == PressStates.Pressed)
        {
            GMain.ButtonAutoSW = PressStates.Idle;
            PlayClip(pello9);
            GMain.NowIsAuto = GMain.NowIsAuto == 0 ? 1 : 0;
        }
        Show(GMain.NowIsAuto != 0 ? 2 : 0);
    }

    // ---- bet buttons ----

    void BetTick(int k)
    {
        if (GMain.ButtonBetSW[k] == BetHold.Held)
        {
            if (GameSteps.IsOnceMoreReady(GMain.GameStep) && SBetNum.OnOff[k] == BetDisplayStates.Hidden)
            {
                // First touch of a slot opened for extra bets in a once-more run.
                GMain.Bet[k] = 0;
                GMain.TotalBet -= GMain.Bet_bak[k];
                GMain.Bet_bak[k] = 0;
                SBetNum.OnOff[k] = BetDisplayStates.Shown;
            }
            if (GMain.GameStep == GameSteps.NextPlay)
            {
                // A new layout: the old one was not paid for this play, so nothing is refunded.
                for (int n = 0; n < 9; n++)
                {
                    GMain.Bet[n] = 0;
                    SBetNum.OnOff[n] = BetDisplayStates.Shown;
                    SLight.SW[n] = LightStates.Hidden;
                }
                GMain.TotalBet = 0;
                GMain.GameStep = GameSteps.Betting;
            }
            Obj.Visible = false;
            if (Count < SButton.ButtonBetCheckCount[k]) Count += DeltaTime;
            else
            {
                Count -= SButton.ButtonBetCheckCount[k];
                BetStep(k);
                if (GameSteps.IsOnceMoreReady(GMain.GameStep)) GMain.Bet_bak[k] = GMain.Bet[k];
            }
            GMain.ButtonBetSW[k] = BetHold.Released;
            if (GMain.GameStep == GameSteps.Betting) GMain.ButtonStartCanP = GMain.TotalBet == 0 ? Locks.Locked : Locks.Open;
        }
        else
        {
            Obj.Visible = true;
            SButton.ButtonBetCheckCount[k] = 0.4f;
            Count = 0.4f;
            SButton.FastCount[k] = 0;
        }
        if (SoundCount != 0)
        {
            if (SoundCount < 0.14f) SoundCount += DeltaTime;
            else SoundCount = 0;
        }
    }

    /// <summary>
    /// One unit on slot k. Past 50 the bet wraps to 0 and returns its credits during the first
    /// five steps of a hold; later in the hold it stays at 50.
    /// </summary>
    void BetStep(int k)
    {
        if (GMain.Credits == 0 && GMain.Bet[k] != 50) return;
        int b = GMain.Bet[k] + 1;
        GMain.Credits -= 1;
        GMain.TotalBet += 1;
        if (b <= 50 && SoundCount == 0)
        {
            // The button's own click, the clip set on its audio source.
            Obj.Audio?.Play();
            SoundCount = 0.1f;
        }
        if (SButton.FastCount[k] <= 4 && b == 51)
        {
            GMain.Credits += 51;
            GMain.TotalBet -= 51;
            Obj.Audio?.Play();
            b = 0;
        }
        if (SButton.FastCount[k] >= 5 && b == 51)
        {
            GMain.Credits += 1;
            GMain.TotalBet -= 1;
            b = 50;
        }
        GMain.Bet[k] = b;
        SButton.FastCount[k] += 1;
        if (SButton.FastCount[k] == 3) SButton.ButtonBetCheckCount[k] = 0.1f;
        if (SButton.FastCount[k] == 10) SButton.ButtonBetCheckCount[k] = 0.05f;
        if (SButton.FastCount[k] == 15) SButton.ButtonBetCheckCount[k] = 0.02f;
        if (SButton.FastCount[k] == 20) SButton.ButtonBetCheckCount[k] = 0.01f;
    }

    // ---- dialog buttons ----

    void YesPress()
    {
        GMain.ButtonYesCanP = Locks.Locked;
        GMain.ButtonNoCanP = Locks.Locked;
        Count = 0;
        PlayClip(pello9);
    }

    /// <summary>The input layer already played the click when it took the press.</summary>
    void NoPress()
    {
        GMain.ButtonYesCanP = Locks.Locked;
        GMain.ButtonNoCanP = Locks.Locked;
    }

    /// <summary>Closes the exit dialog.</summary>
    void NoRelease() => SExitGame.Step = ExitDialogSteps.CloseRequested;

    void NoMoneyYesPress()
    {
        GMain.ButtonNoMoneyYesCanP = Locks.Locked;
        PlayClip(pello9);
    }

    void NoMoneyYesRelease()
    {
        RefillCredits();
        SNoMoney.SW = OverlayStates.CloseRequested;
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        Runtime.Instantiate(Templates.VestraLogo);
    }

    void ExitNoMoneyYesPress()
    {
        GMain.ButtonExitNoMoneyYesCanP = Locks.Locked;
        PlayClip(pello9);
    }

    void ExitNoMoneyYesRelease()
    {
        RefillCredits();
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        SExitNoMoney.SW = OverlayStates.CloseRequested;
        Runtime.Instantiate(Templates.VestraLogo);
    }

    void ExitNoMoneyNoPress()
    {
        GMain.ButtonExitNoMoneyYesCanP = Locks.Locked;
        GMain.ButtonExitNoMoneyNoCanP = Locks.Locked;
        Count = 0;
        PlayClip(pello9);
    }

    void ExitNoMoneyNoRelease()
    {
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        Runtime.Instantiate(Templates.ThankYou);
        SExitNoMoney.SW = OverlayStates.CloseRequested;
    }

    void GoPress()
    {
        Count = 0;
        PlayClip(pello9);
    }

    /// <summary>Shows the interstitial, lets the welcome screen close and removes the Go button.</summary>
    void GoRelease()
    {
        SCallCS.CallAdInterstitial = InterstitialRequests.Show;
        SWelcome.SW = WelcomeStates.Closing;
        CloseSelf();
    }

    void QuitPress()
    {
        Count = 0;
        PlayClip(pello9);
    }

    void QuitRelease() => Runtime.App.Quit();

    /// <summary>The balance is replaced by a fresh minimum, not added to.</summary>
    void RefillCredits()
    {
        GMain.Credits = SaveFileCheck.MinimumCredits * GMain.D1or10or100;
        Runtime.Store.SetInt("Credit", GMain.Credits / GMain.D1or10or100);
        GMain.ButtonExitCanP = Locks.Open;
    }

    /// <summary>
    /// Leaving with a stored balance under the minimum offers a refill first; the stored value counts,
    /// not the balance on screen. No stored balance counts as enough.
    /// </summary>
    void ExitDecision()
    {
        var store = Runtime.Store;
        if (store.HasKey("Credit") && store.GetInt("Credit") < SaveFileCheck.MinimumCredits)
        {
            SExitGame.Step = ExitDialogSteps.CloseRequested;
            SLight_Ani.SW = RevealStates.Hide;
            SLight_LR.SW[0] = SideLampStates.Off;
            SLight_LR.SW[1] = SideLampStates.Off;
            Runtime.Instantiate(Templates.ExitNoMoney);
            SCallCS.CallAdBanner = BannerRequests.Hide;
            PlayClip(Exit);
            GMain.ButtonExitCanP = Locks.Locked;
            GMain.ButtonStartCanP = Locks.Locked;
            for (int k = 0; k < 9; k++)
            {
                GMain.Bet[k] = 0;
                SLight.SW[k] = LightStates.Hidden;
            }
            GMain.TotalBet = 0;
        }
        else
        {
            SCallCS.CallAdInterstitial = InterstitialRequests.Show;
            Runtime.Instantiate(Templates.ThankYou);
            SExitGame.Step = ExitDialogSteps.CloseRequested;
        }
    }

    // ---- coming into view ----

    void WelcomeGoIntoView()
    {
        if (SWelcome.SW != WelcomeStates.GoComing) return;
        SetZ(-5);
        SWelcome.SW = WelcomeStates.GoShown;
    }

    void TksExitIntoView()
    {
        if (SThankYou.SW != ThankYouStates.SecondPicture) return;
        SetZ(-5);
        SWelcome.SW = WelcomeStates.GoComing;
    }
}
