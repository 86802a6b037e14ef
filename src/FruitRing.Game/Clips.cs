using System.Collections.Immutable;

namespace FruitRing.Game;

/// <summary>The names of every sound clip; a host turns each name into sound.</summary>
public static class Clips
{
    // The game controller's clips.
    public const string LEDFast = "LEDFast";
    public const string NoWin = "NoWin";
    public const string pello_bee = "pello_bee";
    public const string pello_doll = "pello_doll";
    public const string pello_flower = "pello_flower";
    public const string pello_twotiger = "pello_twotiger";
    public const string pelloScore = "pelloScore";
    public const string pelloScore1 = "pelloScore1";
    /// <summary>
    /// The click of most pressed buttons. For No, the input check plays it on taking the press, so
    /// NoPress stays silent to avoid a second click.
    /// </summary>
    public const string pello9 = "pello9";
    public const string OnceMore = "OnceMore";
    public const string Tran = "Tran";
    public const string Tran1 = "Tran1";
    public const string Sp01 = "Sp01";
    public const string Sp01_1 = "Sp01_1";
    public const string Sp02 = "Sp02";
    public const string Sp02_1 = "Sp02_1";
    public const string Sp03 = "Sp03";
    public const string Sp04 = "Sp04";
    public const string BarMusic = "BarMusic";
    public const string Exit = "Exit";
    public const string Add50100Bar = "Add50100Bar";
    public const string Get3Bar50100 = "Get3Bar50100";

    // Clips of other objects.
    /// <summary>The click of a ring lamp as the chase passes it.</summary>
    public const string LampClick = "LampClick";
    /// <summary>The click of a bet button placing a bet.</summary>
    public const string BetClick = "BetClick";
    public const string DoubleWin = "DoubleWin";
    public const string DoubleLose = "DoubleLose";
    public const string FruitRoll = "FruitRoll";
    public const string FruitStop = "FruitStop";
    public const string FruitLine = "FruitLine";

    /// <summary>Every clip above (a test holds the list to the constants: a clip left out would be neither preloaded nor playable with sounds --play).</summary>
    public static readonly ImmutableArray<string> All =
    [
        LEDFast, NoWin, pello_bee, pello_doll, pello_flower, pello_twotiger, pelloScore, pelloScore1, pello9,
        OnceMore, Tran, Tran1, Sp01, Sp01_1, Sp02, Sp02_1, Sp03, Sp04, BarMusic, Exit, Add50100Bar, Get3Bar50100,
        LampClick, BetClick, DoubleWin, DoubleLose, FruitRoll, FruitStop, FruitLine,
    ];
}

/// <summary>Resource paths of the object templates.</summary>
public static class Templates
{
    public const string Welcome = "Prefabs/Welcome";
    public const string NoMoney = "Prefabs/NoMoney";
    /// <summary>
    /// Instantiated when the exit button's 0.2 s hold ends, not at the press itself.
    /// </summary>
    public const string ExitGame = "Prefabs/ExitGame";
    /// <summary>
    /// Opened on Yes in the exit dialog when a stored balance is below
    /// SaveFileCheck.MinimumCredits; with no stored balance, ThankYou opens instead.
    /// </summary>
    public const string ExitNoMoney = "Prefabs/ExitNoMoney";
    public const string ThankYou = "Prefabs/ThankYou";
    /// <summary>
    /// Instantiated by AfterRefill, once credits are reset and the refill screen is asked to close.
    /// </summary>
    public const string VestraLogo = "Prefabs/VestraLogo";
    public const string RollWin = "Prefabs/RollWin";
    public const string RollWin50 = "Prefabs/RollWin50";
    public const string RollWin100 = "Prefabs/RollWin100";
    public const string BarFlash = "Prefabs/BarFlash";
    public const string HardMove = "Prefabs/HardMove";
    public const string WinPaidBack = "Prefabs/WinPaidBack";
    public const string WinPaidBack1 = "Prefabs/WinPaidBack1";
}
