using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Controls;

/// <summary>
/// Every button of the game: its role comes from its object's name. Bet buttons place bets while
/// held; Auto toggles auto play; all others run the press cycle: a press shows the pressed
/// picture for the role's hold time, then the press takes effect. Each role is one row of
/// <see cref="Roles"/>; its actions live beside their group (SButton.Play.cs, SButton.Bets.cs,
/// SButton.Dialogs.cs).
/// </summary>
public sealed partial class SButton(MachineTables? tables = null) : GameComponent
{
    /// <summary>The machine's tables: the slots a once-more award opens for extra bets.</summary>
    readonly MachineTables tables = tables ?? MachineTables.Standard;

    // textures: the object's picture list (idle, lit, pressed).
    public string pello9 = Clips.pello9;
    public string Exit = Clips.Exit;
    public int Name;
    public float Count;
    public float SoundCount;

    /// <summary>Which shared blink phase a button follows.</summary>
    enum Blink { Buttons, ExitDialog }

    /// <summary>The press switch of a role, in the controller's section: how to read and write it.</summary>
    internal sealed record SwitchOf(Func<GMainSwitches, int> Get, Action<GMainSwitches, int> Set);

    static SwitchOf Sw(Func<GMainSwitches, int> get, Action<GMainSwitches, int> set) => new(get, set);

    /// <summary>
    /// A role: its number, the object name that takes it, its press switch S and lock L (none:
    /// always open; bet buttons have neither, they are held), and for the press-cycle roles the
    /// hold time H, the blink source F, what a press does when it is taken and when it is let go,
    /// and what the role does every tick besides. The input checks read S and L from here too.
    /// </summary>
    sealed record Role(int Name, string ObjectName, float H = 0, Blink F = Blink.Buttons,
        SwitchOf? S = null, Func<GMainSwitches, int>? L = null,
        Action<SButton>? Press = null, Action<SButton>? Release = null, Action<SButton>? Every = null);

    const int AutoRole = 9, ExitRole = 10, ScoreRole = 11, BigRole = 12, SmallRole = 13, YesRole = 14, NoRole = 15,
        NoMoneyYesRole = 16, ExitNoMoneyYesRole = 17, ExitNoMoneyNoRole = 18, GoRole = 19, QuitRole = 20, StartRole = 81;

    static readonly Role[] Roles =
    [
        new(0, ObjectNames.BetButtons[0]), new(1, ObjectNames.BetButtons[1]), new(2, ObjectNames.BetButtons[2]),
        new(3, ObjectNames.BetButtons[3]), new(4, ObjectNames.BetButtons[4]), new(5, ObjectNames.BetButtons[5]),
        new(6, ObjectNames.BetButtons[6]), new(7, ObjectNames.BetButtons[7]), new(8, ObjectNames.BetButtons[8]),
        // Auto takes its press in its own tick rather than through the press cycle.
        new(AutoRole, ObjectNames.Auto, 0, Blink.Buttons, Sw(g => g.ButtonAutoSW, (g, v) => g.ButtonAutoSW = v), g => g.ButtonAutoCanP),
        // The exit button also keeps the shared blink phase of all buttons.
        new(ExitRole, ObjectNames.Exit, 0.2f, Blink.Buttons, Sw(g => g.ButtonExitSW, (g, v) => g.ButtonExitSW = v), g => g.ButtonExitCanP,
            b => b.ExitPress(), b => b.ExitRelease(), b => b.SharedBlink()),
        new(ScoreRole, ObjectNames.Score, 0.2f, Blink.Buttons, Sw(g => g.ButtonScoreSW, (g, v) => g.ButtonScoreSW = v), g => g.ButtonScoreCanP,
            b => b.ScorePress(), b => b.ScoreRelease()),
        new(BigRole, ObjectNames.Big, 0.2f, Blink.Buttons, Sw(g => g.ButtonBigSW, (g, v) => g.ButtonBigSW = v), g => g.ButtonBigCanP,
            b => b.BigPress(), b => b.BigRelease()),
        new(SmallRole, ObjectNames.Small, 0.2f, Blink.Buttons, Sw(g => g.ButtonSmallSW, (g, v) => g.ButtonSmallSW = v), g => g.ButtonSmallCanP,
            b => b.SmallPress(), b => b.SmallRelease()),
        new(YesRole, ObjectNames.Yes, 0.8f, Blink.ExitDialog, Sw(g => g.ButtonYesSW, (g, v) => g.ButtonYesSW = v), g => g.ButtonYesCanP,
            b => b.YesPress(), b => b.ExitDecision()),
        new(NoRole, ObjectNames.No, 0.3f, Blink.ExitDialog, Sw(g => g.ButtonNoSW, (g, v) => g.ButtonNoSW = v), g => g.ButtonNoCanP,
            b => b.NoPress(), b => b.NoRelease()),
        new(NoMoneyYesRole, ObjectNames.NoMoneyYes, 0.2f, Blink.Buttons, Sw(g => g.ButtonNoMoneyYesSW, (g, v) => g.ButtonNoMoneyYesSW = v), g => g.ButtonNoMoneyYesCanP,
            b => b.NoMoneyYesPress(), b => b.NoMoneyYesRelease()),
        new(ExitNoMoneyYesRole, ObjectNames.ExitNoMoneyYes, 0.2f, Blink.Buttons, Sw(g => g.ButtonExitNoMoneyYesSW, (g, v) => g.ButtonExitNoMoneyYesSW = v), g => g.ButtonExitNoMoneyYesCanP,
            b => b.ExitNoMoneyYesPress(), b => b.ExitNoMoneyYesRelease()),
        new(ExitNoMoneyNoRole, ObjectNames.ExitNoMoneyNo, 0.8f, Blink.Buttons, Sw(g => g.ButtonExitNoMoneyNoSW, (g, v) => g.ButtonExitNoMoneyNoSW = v), g => g.ButtonExitNoMoneyNoCanP,
            b => b.ExitNoMoneyNoPress(), b => b.ExitNoMoneyNoRelease()),
        new(GoRole, ObjectNames.WelcomeGo, 0.8f, Blink.Buttons, Sw(g => g.ButtonWelcomeGoSW, (g, v) => g.ButtonWelcomeGoSW = v), null,
            b => b.ClickFromStart(), b => b.GoRelease(), b => b.WelcomeGoIntoView()),
        new(QuitRole, ObjectNames.TksExit, 0.8f, Blink.Buttons, Sw(g => g.ButtonTksExitSW, (g, v) => g.ButtonTksExitSW = v), null,
            b => b.ClickFromStart(), b => b.QuitRelease(), b => b.TksExitIntoView()),
        new(StartRole, ObjectNames.Start, 0.2f, Blink.Buttons, Sw(g => g.ButtonStartSW, (g, v) => g.ButtonStartSW = v), g => g.ButtonStartCanP,
            b => b.StartPress()),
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
        else if (CurrentRole() is { S: not null } r)
        {
            PressCycle(r);
            r.Every?.Invoke(this);
        }
    }

    /// <summary>The row of the current role, looked up again only when the role changes; null for a number in no row.</summary>
    Role? CurrentRole()
    {
        if (!roleLooked || lookedUp != Name)
        {
            role = RoleOf(Name);
            lookedUp = Name;
            roleLooked = true;
        }
        return role;
    }

    Role? role;
    int lookedUp;
    bool roleLooked;

    static Role? RoleOf(int name)
    {
        foreach (var r in Roles)
            if (r.Name == name) return r;
        return null;
    }

    /// <summary>
    /// For the input checks: the press switch and lock of the button with that object name; false
    /// for a name that is no pressed button (the bet buttons are held, not pressed).
    /// </summary>
    internal static bool TryPressTarget(string objectName, out SwitchOf press, out Func<GMainSwitches, int>? canPress)
    {
        foreach (var r in Roles)
        {
            if (r.ObjectName != objectName || r.S is null) continue;
            press = r.S;
            canPress = r.L;
            return true;
        }
        press = null!;
        canPress = null;
        return false;
    }

    // ---- press cycle ----

    /// <summary>The role's lock L; a role without one always counts as open.</summary>
    int Lock(Role c) => c.L?.Invoke(GMain) ?? Locks.Open;

    /// <summary>The buttons of the exit and no-money dialogs, whose presses lock the whole dialog.</summary>
    bool IsDialogAnswer() => Name >= YesRole && Name <= ExitNoMoneyNoRole;

    int FlashOf(Blink f) => f == Blink.ExitDialog ? SExitGame.FlashSW : SButton.FlashSW;

    void PressCycle(Role c)
    {
        // The role, and with it the switch, stays the same through the actions; the switch is
        // read again after each of them, as an action may set it.
        var g = GMain;
        var sw = c.S!;
        // A dialog takes one answer: a press that arrived in the same frame as the other button's,
        // and found its lock closed by that press, is dropped.
        if (sw.Get(g) == PressStates.Pressed && IsDialogAnswer() && Lock(c) != Locks.Open) sw.Set(g, PressStates.Idle);
        if (sw.Get(g) == PressStates.Pressed)
        {
            Show(2);
            sw.Set(g, PressStates.Held);
            c.Press?.Invoke(this);
        }
        if (sw.Get(g) == PressStates.Held)
        {
            if (Count < c.H) Count += DeltaTime;
            else
            {
                Count = 0;
                Show(0);
                sw.Set(g, PressStates.Idle);
                c.Release?.Invoke(this);
            }
        }
        if (sw.Get(g) == PressStates.Idle)
        {
            // A button that can be pressed blinks; a locked one shows its idle picture.
            if (Lock(c) == Locks.Open) Show(FlashOf(c.F) == 1 ? 1 : 0);
            else Show(0);
            // Idle, a button shows the same until something it read changes; a role that does
            // more every tick (the blink timer, an overlay coming into view) keeps ticking.
            if (c.Every is null) Rest();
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
}
