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
    public int i;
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
        new(0, "Button00"), new(1, "Button01"), new(2, "Button02"),
        new(3, "Button03"), new(4, "Button04"), new(5, "Button05"),
        new(6, "Button06"), new(7, "Button07"), new(8, "Button08"),
        new(AutoRole, "ButtonAuto"),
        new(ExitRole, "ButtonExit", 0.2f),
        new(ScoreRole, "ButtonScore", 0.2f),
        new(BigRole, "ButtonBig", 0.2f),
        new(SmallRole, "ButtonSmall", 0.2f),
        new(YesRole, "ButtonYes", 0.8f, Blink.ExitDialog),
        new(NoRole, "ButtonNo", 0.3f, Blink.ExitDialog),
        new(NoMoneyYesRole, "ButtonNoMoneyYes", 0.2f),
        new(ExitNoMoneyYesRole, "ButtonExitNoMoneyYes", 0.2f),
        new(ExitNoMoneyNoRole, "ButtonExitNoMoneyNo", 0.8f),
        new(GoRole, "ButtonWelcomeGo", 0.8f),
        new(QuitRole, "ButtonTksExit", 0.8f),
        new(StartRole, "ButtonStart", 0.2f),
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
        _ => 0,
    };

    /// <summary>The buttons of the exit and no-money dialogs, whose presses lock the whole dialog.</summary>
    bool IsDialogAnswer() => Name >= YesRole && Name <= ExitNoMoneyNoRole;

    int FlashOf(Blink f) => f == Blink.ExitDialog ? SExitGame.FlashSW : SButton.FlashSW;

    void PressCycle(Role c)
    {
        // The role, and with it the switch, stays the same through the actions.
        ref int sw = ref PressSwitch();
        // A dialog takes one answer: a press that arrived in the same frame as the other button's,
        // and found its lock closed by that press, is dropped.
        if (sw == 1 && IsDialogAnswer() && Lock() != 0) sw = 0;
        if (sw == 1)
        {
            Show(2);
            sw = 2;
            PressActions();
        }
        if (sw == 2)
        {
            if (Count < c.H) Count += DeltaTime;
            else
            {
                Count = 0;
                Show(0);
                sw = 0;
                ReleaseActions();
            }
        }
        if (sw == 0)
        {
            // A button that can be pressed blinks; a locked one shows its idle picture.
            if (Lock() == 0) Show(FlashOf(c.F) == 1 ? 1 : 0);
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
        SLight_LR.SW[0] = 0;
        SLight_LR.SW[1] = 0;
        PlayClip(pello9);
    }

    void ScoreRelease()
    {
        if (GMain.GameStep != 125) return;
        GMain.WinPaidCanToCredit = 1;
        GMain.ButtonScoreCanP = 1;
        GMain.ButtonBigCanP = 1;
        GMain.ButtonSmallCanP = 1;
        GMain.GameStep = 126;
    }

    void BigPress()
    {
        LockDoubleUp();
        SLight_LR.SW[0] = 0;
        SLight_LR.SW[1] = 2;
        PlayClip(pello9);
    }

    void SmallPress()
    {
        LockDoubleUp();
        SLight_LR.SW[0] = 2;
        SLight_LR.SW[1] = 0;
        PlayClip(pello9);
    }

    void LockDoubleUp()
    {
        GMain.ButtonBigCanP = 1;
        GMain.ButtonSmallCanP = 1;
        GMain.ButtonScoreCanP = 1;
    }

    void BigRelease() => Gamble(140);

    void SmallRelease() => Gamble(150);

    /// <summary>Starts the double-up with the player's choice; a choice switches auto play off.</summary>
    void Gamble(int step)
    {
        if (GMain.GameStep != 125) return;
        GMain.GameStep = step;
        if (GMain.NowIsAuto == 1) GMain.ButtonAutoSW = 1;
    }

    // ---- Start ----

    void StartPress()
    {
        SLight_Ani.SW = 5;
        SLight_LR.SW[0] = 0;
        SLight_LR.SW[1] = 0;

        if (GMain.GameStep == 171 || GMain.GameStep == 181)
        {
            // The free run of a once-more award: the extra bets were paid as they were placed.
            GMain.LEDMode = 2;
            LockPlay();
            for (int k = 0; k < 9; k++)
                if (GMain.Bet[k] == 0) SLight.SW[k] = 2;
            GMain.NowRunIsOnceMore = 1;
            GMain.GameStep = 110;
        }
        if (GMain.GameStep == 122)
        {
            // The last layout is still on the table: pay for it again and play it below.
            GMain.Credits -= GMain.TotalBet;
            for (int k = 0; k < 9; k++) SBetNum.OnOff[k] = 1;
            GMain.GameStep = 100;
        }
        if (GMain.GameStep == 100)
        {
            GMain.LEDMode = GMain.Bet[9];
            LockPlay();
            for (int k = 0; k < 9; k++) SLight.SW[k] = 0;
            GMain.NowRunIsOnceMore = 0;
            if (SRoll.RollCanPlay == 1) SRoll.RollStep = 1;
            GMain.GameStep = 110;
        }
        Runtime.Store.SetInt("Credit", GMain.Credits / GMain.D1or10or100);
    }

    /// <summary>Start, exit and every bet stay locked until the step machine unlocks them after the play.</summary>
    void LockPlay()
    {
        GMain.ButtonStartCanP = 1;
        GMain.ButtonExitCanP = 1;
        for (int k = 0; k < 9; k++) GMain.ButtonBetCanP[k] = 1;
    }

    // ---- Auto ----

    void AutoTick()
    {
        if (GMain.ButtonAutoSW == 1)
        {
            GMain.ButtonAutoSW = 0;
            PlayClip(pello9);
            GMain.NowIsAuto = GMain.NowIsAuto == 0 ? 1 : 0;
        }
        Show(GMain.NowIsAuto != 0 ? 2 : 0);
    }

    // ---- bet buttons ----

    void BetTick(int k)
    {
        if (GMain.ButtonBetSW[k] == 1)
        {
            if ((GMain.GameStep == 171 || GMain.GameStep == 181) && SBetNum.OnOff[k] == 0)
            {
                // First touch of a slot opened for extra bets in a once-more run.
                GMain.Bet[k] = 0;
                GMain.TotalBet -= GMain.Bet_bak[k];
                GMain.Bet_bak[k] = 0;
                SBetNum.OnOff[k] = 1;
            }
            if (GMain.GameStep == 122)
            {
                // A new layout: the old one was not paid for this play, so nothing is refunded.
                for (int n = 0; n < 9; n++)
                {
                    GMain.Bet[n] = 0;
                    SBetNum.OnOff[n] = 1;
                    SLight.SW[n] = 0;
                }
                GMain.TotalBet = 0;
                GMain.GameStep = 100;
            }
            Obj.Visible = false;
            if (Count < SButton.ButtonBetCheckCount[k]) Count += DeltaTime;
            else
            {
                Count -= SButton.ButtonBetCheckCount[k];
                BetStep(k);
                if (GMain.GameStep == 171 || GMain.GameStep == 181) GMain.Bet_bak[k] = GMain.Bet[k];
            }
            GMain.ButtonBetSW[k] = 0;
            if (GMain.GameStep == 100) GMain.ButtonStartCanP = GMain.TotalBet == 0 ? 1 : 0;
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
        GMain.ButtonYesCanP = 1;
        GMain.ButtonNoCanP = 1;
        Count = 0;
        PlayClip(pello9);
    }

    /// <summary>The input layer already played the click when it took the press.</summary>
    void NoPress()
    {
        GMain.ButtonYesCanP = 1;
        GMain.ButtonNoCanP = 1;
    }

    /// <summary>Closes the exit dialog.</summary>
    void NoRelease() => SExitGame.Step = 2;

    void NoMoneyYesPress()
    {
        GMain.ButtonNoMoneyYesCanP = 1;
        PlayClip(pello9);
    }

    void NoMoneyYesRelease()
    {
        RefillCredits();
        SNoMoney.SW = 2;
        SCallCS.CallAdInterstitial = 2;
        Runtime.Instantiate(Templates.VestraLogo);
    }

    /// <summary>Locks Leave as well: one dialog takes one answer.</summary>
    void ExitNoMoneyYesPress()
    {
        GMain.ButtonExitNoMoneyYesCanP = 1;
        GMain.ButtonExitNoMoneyNoCanP = 1;
        PlayClip(pello9);
    }

    void ExitNoMoneyYesRelease()
    {
        RefillCredits();
        SCallCS.CallAdInterstitial = 2;
        SExitNoMoney.SW = 2;
        Runtime.Instantiate(Templates.VestraLogo);
    }

    void ExitNoMoneyNoPress()
    {
        GMain.ButtonExitNoMoneyYesCanP = 1;
        GMain.ButtonExitNoMoneyNoCanP = 1;
        Count = 0;
        PlayClip(pello9);
    }

    void ExitNoMoneyNoRelease()
    {
        SCallCS.CallAdInterstitial = 2;
        Runtime.Instantiate(Templates.ThankYou);
        SExitNoMoney.SW = 2;
    }

    void GoPress()
    {
        Count = 0;
        PlayClip(pello9);
    }

    /// <summary>Shows the interstitial, lets the welcome screen close and removes the Go button.</summary>
    void GoRelease()
    {
        SCallCS.CallAdInterstitial = 2;
        SWelcome.SW = 5;
        CloseSelf();
    }

    void QuitPress()
    {
        Count = 0;
        PlayClip(pello9);
    }

    void QuitRelease() => Runtime.App.Quit();

    /// <summary>The balance is replaced by a fresh 5000, not added to.</summary>
    void RefillCredits()
    {
        GMain.Credits = 5000 * GMain.D1or10or100;
        Runtime.Store.SetInt("Credit", GMain.Credits / GMain.D1or10or100);
        GMain.ButtonExitCanP = 0;
    }

    /// <summary>
    /// Leaving with a stored balance under 5000 offers a refill first; the stored value counts,
    /// not the balance on screen. No stored balance counts as enough.
    /// </summary>
    void ExitDecision()
    {
        var store = Runtime.Store;
        if (store.HasKey("Credit") && store.GetInt("Credit") < 5000)
        {
            SExitGame.Step = 2;
            SLight_Ani.SW = 5;
            SLight_LR.SW[0] = 0;
            SLight_LR.SW[1] = 0;
            Runtime.Instantiate(Templates.ExitNoMoney);
            SCallCS.CallAdBanner = 3;
            PlayClip(Exit);
            GMain.ButtonExitCanP = 1;
            GMain.ButtonStartCanP = 1;
            for (int k = 0; k < 9; k++)
            {
                GMain.Bet[k] = 0;
                SLight.SW[k] = 0;
            }
            GMain.TotalBet = 0;
        }
        else
        {
            SCallCS.CallAdInterstitial = 2;
            Runtime.Instantiate(Templates.ThankYou);
            SExitGame.Step = 2;
        }
    }

    // ---- coming into view ----

    void WelcomeGoIntoView()
    {
        if (SWelcome.SW != 2) return;
        SetZ(-5);
        SWelcome.SW = 3;
    }

    void TksExitIntoView()
    {
        if (SThankYou.SW != 1) return;
        SetZ(-5);
        SWelcome.SW = 2;
    }
}
