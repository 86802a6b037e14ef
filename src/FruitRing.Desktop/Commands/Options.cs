using FruitRing.Desktop.Window;
using System.CommandLine;
using System.Globalization;

namespace FruitRing.Desktop.Commands;

/// <summary>A command-line value that cannot be used; the program reports it on one line and exits with 2.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>The options of the play and layout commands.</summary>
public sealed class Options
{
    public int? WindowWidth;
    public int? WindowHeight;
    public int? Frames;
    /// <summary>--paint-budget: milliseconds a frame spends at most painting pictures (a band at least); null for the window's own.</summary>
    public int? PaintBudget;
    public string? Screenshot;
    public bool ReducedFlash;
    /// <summary>The language chosen on the command line (kept for later launches), or null.</summary>
    public FruitRing.Desktop.Texts.LanguageSetting? Language;
    public long? Seed;
    public bool NoAds;
    public string? DataDir;
    /// <summary>Prints start-up time and draw-loop allocations on stderr.</summary>
    public bool Stats;
    /// <summary>At the end, paints every picture (the rare screens too) and reports the smallest letters drawn.</summary>
    public bool TextReport;
    /// <summary>Each sound's start, mute and the end go to the game's log.</summary>
    public bool LogSounds;
    /// <summary>Starts without the welcome screen, with sample lamps lit, for looking at the art.</summary>
    public bool Review;
    /// <summary>Plays by itself (<see cref="DemoMode"/>).</summary>
    public bool Demo;
    /// <summary>Shows every picture (those whose id starts with the given text) instead of the game.</summary>
    public string? Gallery;
    /// <summary>--show: the screen the window opens on, played to before the first frame.</summary>
    public string? Show;
    /// <summary>Draws every frame a second time from nothing and compares (<see cref="Render.RedrawCheck"/>); differing frames are saved in this folder.</summary>
    public string? CheckRedraw;

    /// <summary>The names of the play options, as the help lists them.</summary>
    public static string[] PlayOptions => [.. new PlayOptionSet().All.Select(o => o.Name)];
    /// <summary>The names of the layout options.</summary>
    public static string[] LayoutOptions => [.. LayoutCommand.Create().Options.Select(o => o.Name)];

    /// <summary>Reads the play options from a command line (without the command word); a bad value throws <see cref="OptionException"/>.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var set = new PlayOptionSet();
        var command = new Command("play");
        set.AddTo(command);
        var result = command.Parse(args);
        if (result.Errors.Count > 0) throw new OptionException(Cli.ErrorLine(result));
        return set.Read(result);
    }

    /// <summary>The window option of play and layout.</summary>
    public static Option<(int Width, int Height)?> WindowOption(string description) =>
        OptionKinds.Value<(int, int)?>("--window", "WxH", description, value => ParseSize(value));

    /// <summary>The screenshot is taken at the end of a run: a path it cannot be written to is refused before the window opens.</summary>
    internal static string CheckWritable(string value)
    {
        if (value.Length == 0) throw new OptionException("--screenshot needs a file name");
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionException($"--screenshot '{value}' is not a file name");
        }
        if (Directory.Exists(full)) throw new OptionException($"--screenshot '{value}' is a folder");
        var dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) throw new OptionException($"--screenshot '{value}': the folder {dir} does not exist");
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionException($"--screenshot '{value}' cannot be written ({e.Message})");
        }
        return value;
    }

    /// <summary>A window size "WxH", each side between 64 and 16384 pixels.</summary>
    public static (int, int) ParseSize(string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w < WindowSize.MinSide || h < WindowSize.MinSide || w > WindowSize.MaxSide || h > WindowSize.MaxSide)
                throw new OptionException($"--window '{value}': each side must be {WindowSize.MinSide} to {WindowSize.MaxSide} pixels");
            return (w, h);
        }
        throw new OptionException($"--window '{value}' is not WIDTHxHEIGHT (e.g. 540x960)");
    }

}
