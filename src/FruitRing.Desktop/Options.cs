/*
 * Reads the arguments of a command into an Options object, or throws an OptionException with a
 * one-line reason at the first argument that cannot be used. The caller passes the list of options
 * its command allows, and Parse checks each name against it before looking at any value. Flags set
 * a bool, while other options take a value that is checked on the spot, the screenshot path even
 * against the disk. When an option is repeated, the last one counts.
 */
using System.Globalization;

namespace FruitRing.Desktop;

/// <summary>A command-line value that cannot be used; the program reports it on one line and exits with 2.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>The options of the play and layout commands.</summary>
public sealed class Options
{
    /// <summary>
    /// Null in a nullable field means the option was not given, which leaves the default to the
    /// caller, as the layout command does for the size.
    /// </summary>
    public int? WindowWidth;
    public int? WindowHeight;
    public int? Frames;
    public string? Screenshot;
    public bool ReducedFlash;
    public long? Seed;
    public bool NoAds;
    public string? DataDir;
    /// <summary>Prints start-up time and draw-loop allocations on stderr.</summary>
    public bool Stats;
    /// <summary>Starts without the welcome screen, with sample lamps lit, for looking at the art.</summary>
    public bool Review;
    /// <summary>Shows every picture (those whose id starts with the given text) instead of the game.</summary>
    public string? Gallery;

    /// <summary>Options that take a value, and flags, per command.</summary>
    public static readonly string[] PlayOptions = ["--window", "--frames", "--screenshot", "--reduced-flash", "--seed", "--no-ads", "--data-dir", "--stats", "--review", "--gallery"];
    public static readonly string[] LayoutOptions = ["--window"];

    /// <summary>
    /// An allowed option that is not listed here takes a value, if need be the next argument. A new
    /// option needs its name in the command's list, here too if it is a flag, and a case in the
    /// matching switch in Parse: neither switch has a default, so a forgotten case would be
    /// accepted and ignored.
    /// </summary>
    static readonly string[] Flags = ["--reduced-flash", "--no-ads", "--stats", "--review"];

    public static Options Parse(IReadOnlyList<string> args, string[] allowed)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            // Only the first '=' splits, so --data-dir=a=b gives the name --data-dir and the value
            // a=b.
            int eq = a.IndexOf('=');
            if (a.StartsWith("--") && eq > 0)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            if (!allowed.Contains(a)) throw new OptionException($"unknown option '{args[i]}' (try --help)");
            if (Flags.Contains(a))
            {
                if (inline is not null) throw new OptionException($"{a} takes no value");
                switch (a)
                {
                    case "--reduced-flash": o.ReducedFlash = true; break;
                    case "--no-ads": o.NoAds = true; break;
                    case "--stats": o.Stats = true; break;
                    case "--review": o.Review = true; break;
                }
                continue;
            }
            // An inline value wins, even an empty one; otherwise the next argument is taken
            // whatever it starts with, so that --seed -5 works.
            string value = inline ?? (i + 1 < args.Count ? args[++i] : throw new OptionException($"{a} needs a value"));
            switch (a)
            {
                case "--window":
                    (o.WindowWidth, o.WindowHeight) = ParseSize(value);
                    break;
                case "--frames":
                    o.Frames = ParsePositive(a, value);
                    break;
                case "--screenshot":
                    if (value.Length == 0) throw new OptionException("--screenshot needs a file name");
                    CheckWritable(value);
                    o.Screenshot = value;
                    break;
                case "--seed":
                    if (!long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        throw new OptionException($"--seed '{value}' is not a whole number");
                    o.Seed = seed;
                    break;
                case "--gallery":
                    o.Gallery = value;
                    break;
                case "--data-dir":
                    if (value.Length == 0) throw new OptionException("--data-dir needs a folder");
                    o.DataDir = value;
                    break;
            }
        }
        return o;
    }

    /// <summary>The screenshot is taken at the end of a run: a path it cannot be written to is refused before the window opens.</summary>
    static void CheckWritable(string value)
    {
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
        // Null when the path is a root, which has no parent folder.
        var dir = Path.GetDirectoryName(full);
        if (dir is null || !Directory.Exists(dir)) throw new OptionException($"--screenshot '{value}': the folder {dir} does not exist");
        // Noted before the trial below, which creates the file if it is missing.
        bool existed = File.Exists(full);
        try
        {
            // Opening for writing is the test itself. OpenOrCreate leaves the content of an
            // existing picture alone, where Create would empty it, and closing the stream at once
            // lets the trial file be deleted.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionException($"--screenshot '{value}' cannot be written ({e.Message})");
        }
    }

    /// <summary>A window size "WxH", each side between 64 and 16384 pixels.</summary>
    public static (int, int) ParseSize(string value)
    {
        // Lower case first, so 540X960 reads like 540x960. NumberStyles.None then allows digits
        // only: a sign or a space, as in "540 x 960", is refused.
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w < 64 || h < 64 || w > 16384 || h > 16384)
                throw new OptionException($"--window '{value}': each side must be 64 to 16384 pixels");
            return (w, h);
        }
        throw new OptionException($"--window '{value}' is not WIDTHxHEIGHT (e.g. 540x960)");
    }

    static int ParsePositive(string name, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new OptionException($"{name} '{value}' is not a positive whole number");
        return n;
    }
}
