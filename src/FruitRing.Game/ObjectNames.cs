using System.Collections.Immutable;
using System.Diagnostics.CodeAnalysis;

namespace FruitRing.Game;

/// <summary>
/// The names of the scene objects the game's components, the host and the tools look for. The
/// cabinet builds its objects under these names and every component takes its role or index
/// from them, so a name is written here once.
/// </summary>
public static class ObjectNames
{
    public const string Start = "ButtonStart";
    public const string Auto = "ButtonAuto";
    public const string Score = "ButtonScore";
    public const string Big = "ButtonBig";
    public const string Small = "ButtonSmall";
    public const string Exit = "ButtonExit";
    public const string Yes = "ButtonYes";
    public const string No = "ButtonNo";
    public const string NoMoneyYes = "ButtonNoMoneyYes";
    public const string ExitNoMoneyYes = "ButtonExitNoMoneyYes";
    public const string ExitNoMoneyNo = "ButtonExitNoMoneyNo";
    public const string WelcomeGo = "ButtonWelcomeGo";
    public const string TksExit = "ButtonTksExit";

    /// <summary>The bet buttons of slots 0..8, one by one for where a constant is needed.</summary>
    public const string Bet0 = "Button00", Bet1 = "Button01", Bet2 = "Button02", Bet3 = "Button03", Bet4 = "Button04",
        Bet5 = "Button05", Bet6 = "Button06", Bet7 = "Button07", Bet8 = "Button08";

    /// <summary>The bet buttons of slots 0..8.</summary>
    public static readonly ImmutableArray<string> BetButtons = [Bet0, Bet1, Bet2, Bet3, Bet4, Bet5, Bet6, Bet7, Bet8];

    /// <summary>The six play buttons along the bottom, left to right.</summary>
    public static readonly ImmutableArray<string> PlayButtons = [Exit, Auto, Score, Small, Big, Start];

    /// <summary>True for the name of one of the nine bet buttons.</summary>
    public static bool IsBetButton([NotNullWhen(true)] string? name) => name is not null && BetButtons.Contains(name);

    /// <summary>The start of every lamp's name.</summary>
    public const string LampPrefix = "LED";

    /// <summary>Lamp n of the switch table (0..23 the ring, 24..34 the rest): "LED00" .. "LED34".</summary>
    public static string Lamp(int n) => $"{LampPrefix}{n:00}";

    /// <summary>The ring highlight over ring lamp p.</summary>
    public static string Highlight(int p) => $"LightUp{p:00}";

    /// <summary>The symbol light of slot k: "Light00" .. "Light08".</summary>
    public static string Light(int k) => $"Light{k:00}";

    /// <summary>The BAR counter lamps: 0..2 BAR 50, 3..5 BAR 100.</summary>
    public static readonly ImmutableArray<string> BarLamps = ["BAR50_0", "BAR50_1", "BAR50_2", "BAR100_0", "BAR100_1", "BAR100_2"];

    /// <summary>The reel's wheels 0..2.</summary>
    public static readonly ImmutableArray<string> Wheels = ["Roll0", "Roll1", "Roll2"];

    /// <summary>The double-up lamps that take a press: Small and Big side.</summary>
    public const string SmallLamp = "Light_L";
    public const string BigLamp = "Light_R";
    /// <summary>The double-up result lamps.</summary>
    public const string BigResult = "Light_Ani_R";
    public const string SmallResult = "Light_Ani_L";

    /// <summary>The nine-digit displays: the units digit is prefix + "0", the highest prefix + "8".</summary>
    public const string WinDisplay = "WinnerPaidNum";
    public const string CreditsDisplay = "CreditsNum";
    public const string ReelWinDisplay = "RollWinNum";

    /// <summary>Digit of a bet display pair: slot k, tens = 1 for the tens digit ("BetNum30", "BetNum31").</summary>
    public static string BetDigit(int k, int tens) => $"BetNum{k}{tens}";
    /// <summary>Digit of the double-up number display.</summary>
    public static string DoubleDigit(int tens) => $"DoubleNum0{tens}";

    /// <summary>The marquee along the top, and the lamp word that runs across it.</summary>
    public const string Marquee = "Marquee";
    public const string LampWord = "LEDword";

    public const string Welcome = "Welcome";
    public const string NoMoney = "NoMoney";
    public const string ExitGame = "ExitGame";
    public const string ExitNoMoney = "ExitNoMoney";
    public const string ThankYou = "ThankYou";
    public const string Logo = "VestraLogo";
}
