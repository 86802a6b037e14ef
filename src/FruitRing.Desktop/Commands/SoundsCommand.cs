using System.CommandLine;
using System.Globalization;
using FruitRing.Desktop.Audio;
using FruitRing.Game;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Commands;

/// <summary>
/// Writes every generated clip as a WAV file, the samples the game plays, with a table of lengths
/// and levels; or plays clips together through the sound device, the way the game mixes them.
/// </summary>
public static class SoundsCommand
{
    public static Command Create()
    {
        var outDir = OptionKinds.Path("--out", "DIR", "folder", "write the WAV files into DIR (made if missing)");
        var play = OptionKinds.Value<string[]?>("--play", "CLIP,...", "play these clips together through the sound device, as the game mixes them", ReadClips);
        var volume = OptionKinds.WholeNumber("--volume", "PERCENT", "the volume to play them at (default 100)", 0, 100);
        var command = new Command("sounds", "write every sound clip as a WAV file and print their lengths and levels, or play clips together") { outDir, play, volume };
        command.Validators.Add(result =>
        {
            bool writes = result.GetResult(outDir) is not null, plays = result.GetResult(play) is not null;
            if (!writes && !plays) result.AddError("sounds needs --out DIR (or --play CLIP,...)");
            else if (writes && plays) result.AddError("sounds takes --out DIR or --play CLIP,..., not both");
        });
        command.SetAction(result => result.GetResult(play) is not null && result.GetValue(play) is { } clips
            ? Play(clips, result.GetValue(volume) ?? 100)
            : Run(result.GetValue(outDir)!, Console.Out));
        return command;
    }

    static string[] ReadClips(string value)
    {
        var names = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0) throw new OptionException("--play: name at least one clip");
        foreach (var n in names)
            if (!Clips.All.Contains(n)) throw new OptionException($"--play: there is no clip '{n}' (the clips: {string.Join(", ", Clips.All)})");
        return names;
    }

    /// <summary>Plays the clips at once, each from its own source as the game's objects do, until the longest has sounded once; exit code 1 without a sound device.</summary>
    public static int Play(string[] names, int volumePercent)
    {
        using var audio = SoundSystem.Open(Console.Error);
        if (!audio.Sounding) return 1;
        audio.VolumePercent = volumePercent;
        var rt = new Runtime(new Services { Audio = audio });
        var sources = names.Select((n, i) => new AudioSource(new SceneObject(rt, $"clip{i}")) { Clip = n }).ToList();
        foreach (var s in sources) s.Play();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double longest = names.Max(n => Synth.Length(ClipBook.Get(n)));
        while (clock.Elapsed.TotalSeconds < longest + 0.1)
        {
            audio.Update(1f / 60);
            Thread.Sleep(16);
        }
        foreach (var s in sources) s.Stop();
        // Silence after the clips, so a recording of the device ends on it.
        Thread.Sleep(200);
        return 0;
    }

    /// <summary>Writes the files and prints the table on <paramref name="table"/>.</summary>
    public static int Run(string outDir, TextWriter table)
    {
        var dir = Path.GetFullPath(outDir);
        if (File.Exists(dir)) return Program.Fail($"--out {outDir} is a file; give a folder");
        try
        {
            Directory.CreateDirectory(dir);
            table.WriteLine("clip                 role      seconds  loop  peak dBFS  loudness LUFS  DC %  edge dBFS");
            foreach (var (clip, samples, l) in ClipLevels.All())
            {
                File.WriteAllBytes(Path.Combine(dir, clip + ".wav"), Synth.ToWav(samples));
                table.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clip,-20} {l.Role,-8} {l.Seconds,8:F2}  {(l.Loop ? "yes" : "no"),-4}  {l.PeakDb,9:F1}  {l.Lufs,13:F1}  {l.DcPercent,4:F2}  {l.EdgeDb,9:F1}"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Program.Fail($"cannot write the sound files into {dir}: {e.Message}", 1);
        }
        return 0;
    }
}
