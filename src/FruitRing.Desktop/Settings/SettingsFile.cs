using System.Globalization;
using FruitRing.Desktop.Texts;
using FruitRing.Desktop.Window;
using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Settings;

/// <summary>
/// The player's settings in a small KEY=VALUE file beside the save file, read and written like
/// it (<see cref="KeyValueFile"/>: bounded reads, atomic writes). A damaged file is reported,
/// kept aside, and the settings it could not give take their defaults; a file that cannot be
/// read or kept aside is never written over. Keys this version does not know are kept as they
/// are. Problems are written to the error writer, one line each.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "fruitring.settings";
    const string Header = "FruitRing settings: KEY=VALUE, one a line";

    public const string MutedKey = "muted", VolumeKey = "volume", ReducedFlashKey = "reduced_flash", FullscreenKey = "fullscreen",
        WindowXKey = "window_x", WindowYKey = "window_y", WindowWidthKey = "window_width", WindowHeightKey = "window_height",
        LanguageKey = "language";

    static readonly string[] Known = [MutedKey, VolumeKey, ReducedFlashKey, FullscreenKey, WindowXKey, WindowYKey, WindowWidthKey, WindowHeightKey, LanguageKey];

    readonly KeptFile file;
    readonly List<KeyValuePair<string, string>> unknown = new();
    PlayerSettings written;

    SettingsFile(string directory, TextWriter errors)
    {
        file = new KeptFile(directory, FileName, "the settings file", Header, "default settings are used and not kept", "the settings are kept for this launch", errors);
        Loaded = new PlayerSettings();
        written = Loaded with { };
    }

    public string FilePath => file.FilePath;
    /// <summary>The settings read at opening: defaults where the file gave none.</summary>
    public PlayerSettings Loaded { get; private set; }
    /// <summary>False while what is saved does not reach the file: it is refused, or the last write failed.</summary>
    public bool Writable => file.Writable;
    /// <summary>The lines this version keeps as they are rather than reads as a setting: the player's keys (key.NAME=KEY), and keys of a newer version.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Others => unknown;
    /// <summary>Every problem reported so far, without the program name.</summary>
    public IReadOnlyList<string> Reports => file.Reports;

    /// <summary>Opens the settings file in a folder (the save file's), reporting every problem on errors.</summary>
    public static SettingsFile Open(string directory, TextWriter errors)
    {
        var settings = new SettingsFile(directory, errors);
        settings.Load();
        return settings;
    }

    void Load()
    {
        if (file.Open() is not { } read) return;
        var problems = read.Problems;
        Loaded = FromLines(read.Lines, problems, unknown);
        written = Loaded with { };
        if (problems.Count > 0 && file.Damaged(read, problems, "defaults are used for what it could not give")) Write(Loaded);
    }

    /// <summary>The language a folder's settings file keeps, read without writing anything; null where it keeps none or cannot be read.</summary>
    public static Language? KeptLanguage(string directory)
    {
        var read = new KeyValueFile(Path.Combine(directory, FileName)).Read();
        return read.State == KeyValueFileState.Read ? FromLines(read.Lines, []).Language : null;
    }

    /// <summary>The settings the lines give, defaults for the rest; each bad value is a problem.</summary>
    public static PlayerSettings FromLines(IEnumerable<KeyValueLine> lines, List<string> problems, List<KeyValuePair<string, string>>? unknown = null)
    {
        var s = new PlayerSettings();
        var values = new Dictionary<string, KeyValueLine>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            if (Known.Contains(line.Key)) values[line.Key] = line;
            else unknown?.Add(new(line.Key, line.Value));
        }

        bool? Flag(string key)
        {
            if (!values.TryGetValue(key, out var line)) return null;
            if (line.Value is "0" or "1") return line.Value == "1";
            problems.Add($"line {line.Line}: {key} '{Excerpt.Of(line.Value)}' is not 0 or 1");
            return null;
        }
        int? Number(string key, int min, int max)
        {
            if (!values.TryGetValue(key, out var line)) return null;
            if (int.TryParse(line.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
            problems.Add($"line {line.Line}: {key} '{Excerpt.Of(line.Value)}' is not a whole number from {min} to {max}");
            return null;
        }

        s.Muted = Flag(MutedKey) ?? s.Muted;
        s.Volume = Number(VolumeKey, 0, PlayerSettings.MaxVolume) ?? s.Volume;
        s.ReducedFlash = Flag(ReducedFlashKey) ?? s.ReducedFlash;
        s.Fullscreen = Flag(FullscreenKey) ?? s.Fullscreen;
        if (values.TryGetValue(LanguageKey, out var language))
        {
            if (LanguageSetting.Choices.TryGetValue(language.Value, out var chosen)) s.Language = chosen.Chosen;
            else problems.Add($"line {language.Line}: {LanguageKey} '{Excerpt.Of(language.Value)}' is not one of {string.Join(", ", LanguageSetting.Choices.Keys)}");
        }
        int before = problems.Count;
        int? x = Number(WindowXKey, -WindowSize.MaxSide, WindowSize.MaxSide), y = Number(WindowYKey, -WindowSize.MaxSide, WindowSize.MaxSide);
        int? w = Number(WindowWidthKey, WindowSize.MinSide, WindowSize.MaxSide), h = Number(WindowHeightKey, WindowSize.MinSide, WindowSize.MaxSide);
        if (x is int px && y is int py && w is int pw && h is int ph) s.Window = new WindowPlace(px, py, pw, ph);
        else if (problems.Count == before && (x is not null || y is not null || w is not null || h is not null))
            problems.Add("the window's place is only partly given");
        return s;
    }

    /// <summary>The lines a file of these settings holds, known keys first, then those kept from a newer version.</summary>
    public IEnumerable<KeyValuePair<string, string>> Lines(PlayerSettings s)
    {
        static string B(bool b) => b ? "1" : "0";
        static string I(int i) => i.ToString(CultureInfo.InvariantCulture);
        yield return new(MutedKey, B(s.Muted));
        yield return new(VolumeKey, I(s.Volume));
        yield return new(ReducedFlashKey, B(s.ReducedFlash));
        yield return new(FullscreenKey, B(s.Fullscreen));
        // Written only when chosen: a file without it follows the system's language.
        if (s.Language is Language l) yield return new(LanguageKey, Languages.Code(l));
        if (s.Window is WindowPlace p)
        {
            yield return new(WindowXKey, I(p.X));
            yield return new(WindowYKey, I(p.Y));
            yield return new(WindowWidthKey, I(p.Width));
            yield return new(WindowHeightKey, I(p.Height));
        }
        foreach (var kv in unknown) yield return kv;
    }

    /// <summary>Keeps the settings when they differ from what the file holds; a failed write is reported once and tried again at the next save.</summary>
    public void Save(PlayerSettings s)
    {
        if (file.Refused || (s == written && !file.Failing)) return;
        Write(s);
    }

    void Write(PlayerSettings s)
    {
        if (file.Write(Lines(s))) written = s with { };
    }
}
