using System.CommandLine;
using System.Globalization;
using FruitRing.Desktop.Audio;

namespace FruitRing.Desktop.Commands;

/// <summary>Writes every generated clip as a WAV file, the samples the game plays, with a table of lengths and levels.</summary>
public static class SoundsCommand
{
    public static Command Create()
    {
        var outDir = OptionKinds.Path("--out", "DIR", "folder", "write the WAV files into DIR (made if missing)");
        outDir.Required = true;
        var command = new Command("sounds", "write every sound clip as a WAV file, and print their lengths and levels") { outDir };
        command.SetAction(result => Run(result.GetValue(outDir)!, Console.Out));
        return command;
    }

    /// <summary>Writes the files and prints the table on <paramref name="table"/>.</summary>
    public static int Run(string outDir, TextWriter table)
    {
        var dir = Path.GetFullPath(outDir);
        if (File.Exists(dir)) return Program.Fail($"--out {outDir} is a file; give a folder");
        try
        {
            Directory.CreateDirectory(dir);
            table.WriteLine("clip                 seconds  loop  peak dBFS  loudness dBFS");
            foreach (var (clip, samples, l) in ClipLevels.All())
            {
                File.WriteAllBytes(Path.Combine(dir, clip + ".wav"), Synth.ToWav(samples));
                table.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clip,-20} {l.Seconds,7:F2}  {(l.Loop ? "yes" : "no"),-4}  {l.PeakDb,9:F1}  {l.LoudnessDb,13:F1}{(ClipLevels.StandOut.Contains(clip) ? "  (stands out)" : "")}"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Program.Fail($"cannot write the sound files into {dir}: {e.Message}", 1);
        }
        return 0;
    }
}
