using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;
using FruitRing.Game;

namespace FruitRing.Desktop.Texts;

/// <summary>A house ad's words: its page's title and two lines, and the banner's one short line.</summary>
public sealed record AdWords(string Title, string Line1, string Line2, string Short);

/// <summary>
/// Every word the player reads in the window, in one language: the cabinet's printed labels and
/// buttons, the symbols' words, the banners, the welcome and leaving screens, the dialogs, the
/// house ads, the notices and badges, the help, pay table, statistics and game recall pages.
/// Each language is one table of these (<see cref="English"/>, <see cref="German"/>,
/// <see cref="French"/>, <see cref="Spanish"/>); every member is required, so a table that misses
/// a text does not build. Numbers the player reads are written with the language's separators;
/// files and the command line keep the invariant ones.
/// Texts with a number in them take it already written (<see cref="Number"/>), so word order
/// stays the language's own. Names of the machine and its maker ("FRUIT RING") and the symbol
/// word BAR are the same in every language and are not in the table. One thing has one word in a
/// table: the word on a cap is the word of its control row, its ad and its help line.
/// </summary>
public sealed record Words
{
    public required Language Language { get; init; }

    // ---- numbers ----
    /// <summary>How the language writes numbers: its decimal and thousands separators (<see cref="NumbersWith"/>).</summary>
    public required NumberFormatInfo Numbers { get; init; }
    /// <summary>
    /// The fewest digits a number has before it is written in groups: 4 in most languages
    /// (5,000 / 5.000), 5 in Spanish (5000, 50.000), as the RAE and the common locale data have it.
    /// </summary>
    public required int GroupsFrom { get; init; }
    /// <summary>The date and time of a recalled play (a .NET custom format).</summary>
    public required string DateTimeFormat { get; init; }

    /// <summary>A read-only number format with a decimal separator and a thousands separator between groups of three digits.</summary>
    public static NumberFormatInfo NumbersWith(string decimalSeparator, string groupSeparator) =>
        NumberFormatInfo.ReadOnly(new NumberFormatInfo { NumberDecimalSeparator = decimalSeparator, NumberGroupSeparator = groupSeparator, NegativeSign = "-" });

    /// <summary>A whole number with groups of three from <see cref="GroupsFrom"/> digits on: 1,234,567 / 1.234.567; 5,000 / 5000.</summary>
    public string Number(long v) => v.ToString(Math.Abs(v) < TenTo(GroupsFrom - 1) ? "0" : "#,0", Numbers);

    static long TenTo(int n) => n <= 0 ? 1 : 10 * TenTo(n - 1);
    /// <summary>A number with a fixed count of decimals: 96.50 / 96,50.</summary>
    public string Decimal(double v, int decimals) => v.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), Numbers);
    /// <summary>A date and time as the language writes it.</summary>
    public string DateTime(DateTime t) => t.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    // ---- the cabinet ----
    public required string LabelWin { get; init; }
    public required string LabelCredits { get; init; }
    public required string LabelDoubleUp { get; init; }
    /// <summary>The reel win's printed label, in a small space beside its display: short.</summary>
    public required string LabelReelWin { get; init; }
    /// <summary>The reel win's banner, with room for the long form.</summary>
    public required string ReelWinBanner { get; init; }
    public required string Exit { get; init; }
    public required string Auto { get; init; }
    /// <summary>Under AUTO on its pressed cap: auto play is on.</summary>
    public required string On { get; init; }
    public required string Score { get; init; }
    /// <summary>The double-up's two choices, on their buttons and lamps and in the recall.</summary>
    public required string Big { get; init; }
    public required string Small { get; init; }
    public required string Start { get; init; }
    public required string Yes { get; init; }
    public required string No { get; init; }
    public required string Refill { get; init; }
    public required string Leave { get; init; }
    /// <summary>The welcome screen's button.</summary>
    public required string Play { get; init; }
    public required string Quit { get; init; }
    /// <summary>The once-more symbol's two words, one above the other.</summary>
    public required string OnceMoreTop { get; init; }
    public required string OnceMoreBottom { get; init; }
    /// <summary>Under BAR on the flash of a win on the BAR lamp: a win, not a jackpot (only the BAR 50 and BAR 100 jackpots are called so).</summary>
    public required string BarFlash { get; init; }
    /// <summary>The BAR 50 and BAR 100 jackpots' banners: "BAR 50 JACKPOT".</summary>
    public required Func<int, string> JackpotBanner { get; init; }
    /// <summary>The double-up's verdict beside the choice lamp.</summary>
    public required string VerdictWin { get; init; }
    public required string VerdictLose { get; init; }

    // ---- full-window screens and dialogs ----
    public required string Tagline { get; init; }
    public required string Welcome { get; init; }
    public required string GoodLuck { get; init; }
    /// <summary>The welcome screen's four lines of how to play.</summary>
    public required ImmutableArray<string> WelcomeLines { get; init; }
    public required string PlayCreditsOnly { get; init; }
    public required string ThankYou { get; init; }
    public required string ForPlaying { get; init; }
    public required string SeeYouSoon { get; init; }
    public required string Bye { get; init; }
    public required string Loading { get; init; }
    public required string OutOfCreditsTitle { get; init; }
    /// <summary>Its lines, given the credit minimum written out.</summary>
    public required Func<string, string[]> OutOfCreditsLines { get; init; }
    public required string LeaveTitle { get; init; }
    public required ImmutableArray<string> LeaveLines { get; init; }
    public required Func<string, string> UnderMinimumTitle { get; init; }
    public required Func<string, string[]> UnderMinimumLines { get; init; }

    // ---- house ads ----
    public required AdWords AdAuto { get; init; }
    public required AdWords AdReel { get; init; }
    public required AdWords AdDouble { get; init; }
    /// <summary>The mark in a banner's corner.</summary>
    public required string AdMark { get; init; }
    public required string HouseAd { get; init; }
    /// <summary>A full-screen ad's close button once its countdown is over.</summary>
    public required string AdClose { get; init; }

    // ---- notices and badges on the cabinet ----
    public required string FreeRunOffered { get; init; }
    public required string FreeRunPlaying { get; init; }
    public required string FreeRunOver { get; init; }
    /// <summary>On the marquee while the save file (or the statistics) cannot be written.</summary>
    public required string SavesFailing { get; init; }
    public required string BadgeMute { get; init; }
    public required string BadgeTurbo { get; init; }
    public required string BadgeAutoPlay { get; init; }
    public required string BadgeLowFlash { get; init; }
    public required string AutoCannotPay { get; init; }
    /// <summary>EXIT pressed while a round runs (it is locked until the win is collected or lost).</summary>
    public required string ExitLocked { get; init; }
    /// <summary>START pressed while a win is on offer (it waits to be collected or doubled up).</summary>
    public required string StartWithWinOnOffer { get; init; }
    /// <summary>The sound device went away: the game plays on silently.</summary>
    public required string SoundLost { get; init; }
    /// <summary>The volume line after a change: the volume written out, and whether all sound is muted.</summary>
    public required Func<string, bool, string> Volume { get; init; }
    public required string NoticeClose { get; init; }
    /// <summary>Keys set in the settings file that could not be used: its name, and the key that shows the keys (help).</summary>
    public required Func<string, string, string> KeysNotUsed { get; init; }
    public required string NoticeRest { get; init; }
    /// <summary>The brief notice for credits topped up: the stored credits and the minimum, written out.</summary>
    public required Func<string, string, string> ToppedUp { get; init; }

    // ---- the help page and the pay table ----
    public required string HowToPlay { get; init; }
    public required string KeysHeading { get; init; }
    /// <summary>
    /// The language's names of keys whose English name is a word, by the name the key map gives
    /// (<see cref="Input.ControlsHelp.KeyName"/>: "Space", "Enter", "Esc", "Left", "keypad"); a
    /// key not listed ("F1", "A", "+") is named as printed on it.
    /// </summary>
    public required FrozenDictionary<string, string> KeyNames { get; init; }
    public required string PadHeading { get; init; }
    /// <summary>What each row of the controls does, by the row's English words (<see cref="Input.ControlsHelp.Row.What"/>).</summary>
    public required FrozenDictionary<string, string> ControlRows { get; init; }
    /// <summary>The help page's last line, given the keys that close it.</summary>
    public required Func<string, string> ClosesThisPage { get; init; }
    public required string ReturnToPlayerNoBet { get; init; }
    /// <summary>The return to player line: the percentage and the bets written out.</summary>
    public required Func<string, string, string> ReturnToPlayer { get; init; }
    public required string PayTable { get; init; }
    public required string StopPays { get; init; }
    public required string FreeRun { get; init; }
    public required string FreeRunLine1 { get; init; }
    public required string FreeRunLine2 { get; init; }
    /// <summary>The symbols' names by picture ("cherry", "bar50", "oncemore").</summary>
    public required FrozenDictionary<string, string> SymbolNames { get; init; }
    /// <summary>The symbols' names for more than one, by picture ("cherries"); a symbol without one keeps its name (BAR 50).</summary>
    public required FrozenDictionary<string, string> SymbolPlurals { get; init; }

    // ---- statistics ----
    public required string Statistics { get; init; }
    public required string Session { get; init; }
    public required string AllTime { get; init; }
    /// <summary>The figures' labels, in the order the statistics list them.</summary>
    public required ImmutableArray<string> FigureLabels { get; init; }
    public required Func<string, string> LayoutPlayedMost { get; init; }
    public required string ExactReturn { get; init; }
    public required string ReelWinsByKind { get; init; }
    public required string StatsPanelFooter { get; init; }
    public required string StatsResetHint { get; init; }
    /// <summary>The reset question, given the keys that answer yes and no (<see cref="YesLetter"/>, <see cref="NoLetter"/>).</summary>
    public required Func<char, char, string> StatsResetQuestion { get; init; }
    /// <summary>The letter of the language's yes and no (J, O, S; N): the keys that answer the reset question (Y answers yes in every language too).</summary>
    public required char YesLetter { get; init; }
    public required char NoLetter { get; init; }

    // ---- game recall ----
    public required string GameRecall { get; init; }
    public required Func<int, int, string> PlayOf { get; init; }
    public required string PlayingNow { get; init; }
    public required Func<string, string> Interrupted { get; init; }
    public required string ClosedDuringPlay { get; init; }
    public required Func<string, string> CreditsBefore { get; init; }
    public required Func<string, string> BetsTotal { get; init; }
    public required Func<string, string> ExtraBets { get; init; }
    public required string NoExtraBets { get; init; }
    public required string Chase { get; init; }
    public required string ChaseNotStopped { get; init; }
    /// <summary>Where the chase stopped: the symbol's name.</summary>
    public required Func<string, string> StoppedOn { get; init; }
    public required Func<int, int, string> MultipliersLit { get; init; }
    public required string OnceMoreLow { get; init; }
    public required string OnceMoreHigh { get; init; }
    public required Func<string, string> LampWin { get; init; }
    public required string NoWin { get; init; }
    public required string Reel { get; init; }
    /// <summary>The reel line kind's name and the win written out.</summary>
    public required Func<string, string, string> ReelWin { get; init; }
    public required string NoReelWin { get; init; }
    /// <summary>The BAR amount and the jackpot written out.</summary>
    public required Func<int, string, string> BarJackpot { get; init; }
    /// <summary>The stake written out, the side chosen (<see cref="Big"/> or <see cref="Small"/>), and whether it won (null: drawn, not shown yet).</summary>
    public required Func<string, string, bool?, string> DoubleUp { get; init; }
    public required Func<string, string> Paid { get; init; }
    /// <summary>Instead of what was paid, while the play runs.</summary>
    public required string PaidNotYet { get; init; }
    /// <summary>The fresh balance written out.</summary>
    public required Func<string, string> CreditsToppedUp { get; init; }
    /// <summary>A long play's page of its pages.</summary>
    public required Func<int, int, string> PageOf { get; init; }
    public required Func<string, string> CreditsAfter { get; init; }
    public required string CreditsAfterNotYet { get; init; }
    public required string CreditsAfterNotRecorded { get; init; }
    public required string NoPlaysYet { get; init; }
    public required string RecallHint { get; init; }

    /// <summary>A symbol's name by its picture; the picture's own word where the table has none.</summary>
    public string SymbolName(string picture) => SymbolNames.TryGetValue(picture, out var n) ? n : picture;

    /// <summary>
    /// The name of reel line kind 0..11 as the machine's tables make it, in these words: "1 cherry",
    /// "2 cherries", then three of each reel symbol ("3 apples", "3 BAR 50").
    /// </summary>
    public string ReelKindName(int kind, MachineTables t) => kind switch
    {
        0 => "1 " + SymbolName(t.ReelSymbol(0).Picture),
        1 => "2 " + Plural(t.ReelSymbol(0).Picture),
        _ => "3 " + Plural(t.ReelSymbol(kind - 2).Picture),
    };

    string Plural(string picture) => SymbolPlurals.TryGetValue(picture, out var p) ? p : SymbolName(picture);

    /// <summary>A key's name in the language: "Leertaste" for "Space", "Alt+Eingabe" for "Alt+Enter", "Ziffernblock +" for "keypad +".</summary>
    public string KeyName(string english)
    {
        const string alt = "Alt+", keypad = "keypad ";
        if (english.StartsWith(alt, StringComparison.Ordinal) && english.Length > alt.Length) return alt + KeyName(english[alt.Length..]);
        if (english.StartsWith(keypad, StringComparison.Ordinal)) return KeyName("keypad") + " " + KeyName(english[keypad.Length..]);
        return KeyNames.TryGetValue(english, out var n) ? n : english;
    }

    /// <summary>The reset question with the language's letters.</summary>
    public string ResetQuestion => StatsResetQuestion(YesLetter, NoLetter);

    /// <summary>What a row of the controls does; the English words where the table has none.</summary>
    public string ControlRow(string english) => ControlRows.TryGetValue(english, out var w) ? w : english;

    /// <summary>The ad words of a house ad by its feature key ("auto", "reel", "double").</summary>
    public AdWords Ad(string feature) => feature switch
    {
        "auto" => AdAuto,
        "reel" => AdReel,
        _ => AdDouble,
    };
}
