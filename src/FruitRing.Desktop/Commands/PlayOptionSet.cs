/*
 * Declares the play command line once and turns a parsed one into an Options object. AddTo
 * registers this set's option objects on a command, and after parsing Read looks the values up
 * through the same objects, so one instance has to do both for a command. The readers attached to
 * the options check values during parsing, and a refused value becomes a parse error on the
 * result. Options.Parse turns such errors into an OptionException before it calls Read.
 */
using System.CommandLine;
using FruitRing.Desktop.Texts;

namespace FruitRing.Desktop.Commands;

/// <summary>
/// The options of <c>fruitring play</c>. The same set, made afresh, also belongs to <c>fruitring</c> with no
/// command, which plays. A new play option is one field here, one entry in <see cref="All"/> and one line in
/// <see cref="Read"/>.
/// </summary>
public sealed class PlayOptionSet
{
    public readonly Option<(int Width, int Height)?> Window = Options.WindowOption("window size in pixels (default: 540x960, or what fits the screen)");
    /// <summary>
    /// The lower limit refuses 0, and the upper one, being the type's maximum, shortens the error:
    /// "--frames 0" gives "--frames '0' is not a whole number of at least 1".
    /// </summary>
    public readonly Option<int?> Frames = OptionKinds.WholeNumber("--frames", "N", "quit after N displayed frames", 1, int.MaxValue);
    /// <summary>
    /// CheckWritable touches the disk during parsing: it opens the target without truncating it,
    /// and deletes it again if it was not there before.
    /// </summary>
    public readonly Option<string?> Screenshot = OptionKinds.Value<string?>("--screenshot", "FILE", "save the last frame as a PNG before quitting", Options.CheckWritable);
    public readonly Option<bool> ReducedFlash = OptionKinds.Flag("--reduced-flash", "soften flashing lamps (kept for later launches)");
    /// <summary>
    /// Null means the option was not given, which leaves the choice to the kept or system language;
    /// "system" is a given value.
    /// </summary>
    public readonly Option<LanguageSetting?> Language = OptionKinds.Choice("--language", "the language of the game's words, or system to follow the system's (kept for later launches)", LanguageSetting.Choices);
    /// <summary>
    /// A leading minus sign is accepted, so -7 is a valid seed.
    /// </summary>
    public readonly Option<long?> Seed = OptionKinds.Seed<long>("seed of the random draws (default: from the clock)");
    public readonly Option<bool> NoAds = OptionKinds.Flag("--no-ads", "no house ads");
    public readonly Option<string?> DataDir = OptionKinds.Path("--data-dir", "DIR", "folder", "folder of the save file (else FRUITRING_DATA_DIR, else the user's local data folder)");
    public readonly Option<bool> Stats = OptionKinds.Flag("--stats", "print start-up time and draw-loop allocations on stderr");
    public readonly Option<bool> TextReport = OptionKinds.Flag("--text-report", "at the end, paint every picture and print the smallest letters drawn on stderr");
    public readonly Option<bool> LogSounds = OptionKinds.Flag("--log-sounds", "write each sound's start, mute and the end to fruitring.log (to check what is heard against the play)");
    public readonly Option<bool> Review = OptionKinds.Flag("--review", "start without the welcome screen, sample lamps lit (art review)");
    public readonly Option<bool> Demo = OptionKinds.Flag("--demo", "play by itself: past the welcome screen, a bet on every slot, auto play");
    /// <summary>
    /// The reader accepts whatever text it gets, unlike the Path options, which refuse blank text;
    /// null is left to mean that no gallery was asked for.
    /// </summary>
    public readonly Option<string?> Gallery = OptionKinds.Value<string?>("--gallery", "PREFIX", "show every picture whose id starts with PREFIX (\"\" for all); PageDown/PageUp turn the pages", value => value);

    /// <summary>
    /// Find only tests the name here; the option keeps the text as typed.
    /// </summary>
    public readonly Option<string?> Show = OptionKinds.Value<string?>("--show", "SCREEN", "open on one screen, played to before the first frame, for review: " + string.Join(", ", Modes.ShowMode.Names),
        value => Modes.ShowMode.Find(value) is null ? throw new OptionException($"--show '{value}' is no screen; the screens are {string.Join(", ", Modes.ShowMode.Names)}") : value);

    /// <summary>For the tests of painting in bands: 0 paints a band a frame.</summary>
    public readonly Option<int?> PaintBudget = OptionKinds.WholeNumber("--paint-budget", "MS", "milliseconds a frame spends at most painting pictures, a band at least of those it shows (0: no warm-up; for tests)", 0, 1000);

    /// <summary>
    /// Only a blank path is refused at this point; whether the folder exists is not checked.
    /// </summary>
    public readonly Option<string?> CheckRedraw = OptionKinds.Path("--check-redraw", "DIR", "folder", "draw every frame again from nothing and compare (for tests); frames that differ are saved in DIR");

    /// <summary>
    /// An option missing from this list is not registered by AddTo, and its name is missing from
    /// Options.PlayOptions too.
    /// </summary>
    public IEnumerable<Option> All => [Window, Frames, Screenshot, ReducedFlash, Language, Seed, NoAds, DataDir, Stats, LogSounds, Review, Demo, Gallery, Show, PaintBudget, CheckRedraw, TextReport];

    public void AddTo(Command command)
    {
        foreach (var option in All) command.Add(option);
    }

    /// <summary>
    /// Options not given come out as null, or false for flags, so defaults are chosen where the
    /// values are used.
    /// </summary>
    public Options Read(ParseResult result)
    {
        // Width and height are null together or set together: 540x960 gives 540 and 960, no
        // --window gives two nulls.
        var window = result.GetValue(Window);
        return new Options
        {
            WindowWidth = window?.Width,
            WindowHeight = window?.Height,
            Frames = result.GetValue(Frames),
            Screenshot = result.GetValue(Screenshot),
            ReducedFlash = result.GetValue(ReducedFlash),
            Language = result.GetValue(Language),
            Seed = result.GetValue(Seed),
            NoAds = result.GetValue(NoAds),
            DataDir = result.GetValue(DataDir),
            Stats = result.GetValue(Stats),
            TextReport = result.GetValue(TextReport),
            LogSounds = result.GetValue(LogSounds),
            Review = result.GetValue(Review),
            Demo = result.GetValue(Demo),
            Gallery = result.GetValue(Gallery),
            Show = result.GetValue(Show),
            PaintBudget = result.GetValue(PaintBudget),
            CheckRedraw = result.GetValue(CheckRedraw),
        };
    }
}
