using System.CommandLine;
using System.Diagnostics;
using FruitRing.Desktop.Modes;
using FruitRing.Desktop.Texts;

namespace FruitRing.Desktop.Commands;

/// <summary>
/// fruitring screenshots --out DIR: the whole screenshot set a contributor reviews a change from:
/// every screen of <see cref="ShowMode"/> at every review size, in every language, each a window
/// of its own (<c>play --show SCREEN --screenshot</c>), written as DIR/LANGUAGE/SIZE/SCREEN.png
/// with an index page that shows them side by side.
/// </summary>
public static class ScreenshotsCommand
{
    public static Command Create()
    {
        var outDir = OptionKinds.Path("--out", "DIR", "folder", "write the screenshots into DIR (made if missing)");
        var jobs = OptionKinds.WholeNumber("--jobs", "N", "windows open at once (default 3)", 1, 32);
        var only = OptionKinds.Value<string?>("--only", "TEXT", "only the shots whose LANGUAGE/SIZE/SCREEN contains TEXT (e.g. de/, 360x640, doubleup)", value => value);
        var command = new Command("screenshots", "write every screen at every review size in every language as PNG files, for reviewing a change") { outDir, jobs, only };
        command.Validators.Add(result =>
        {
            if (result.GetResult(outDir) is null) result.AddError("screenshots needs --out DIR");
        });
        command.SetAction(result => Run(result.GetValue(outDir)!, result.GetValue(jobs) ?? 3, result.GetValue(only)));
        return command;
    }

    /// <summary>One shot: its language, window size and screen, and where it goes under the folder.</summary>
    public readonly record struct Shot(string Language, string Size, string Screen)
    {
        public string File => Path.Combine(Language, Size, Screen + ".png");
        public string Key => $"{Language}/{Size}/{Screen}";
    }

    /// <summary>Every shot of the set, language by language, size by size.</summary>
    public static IEnumerable<Shot> All() =>
        from language in Languages.All
        from size in ShowMode.Sizes
        from screen in ShowMode.Names
        select new Shot(Languages.Code(language), size, screen);

    public static int Run(string dir, int jobs, string? only)
    {
        var shots = All().Where(s => only is null || s.Key.Contains(only, StringComparison.OrdinalIgnoreCase)).ToList();
        if (shots.Count == 0) return Program.Fail($"screenshots: no shot matches '{only}'");
        Directory.CreateDirectory(dir);
        var failed = new List<string>();
        int done = 0;
        Parallel.ForEach(shots, new ParallelOptions { MaxDegreeOfParallelism = jobs }, shot =>
        {
            string? problem = Take(dir, shot);
            lock (failed)
            {
                done++;
                if (problem is not null) failed.Add($"{shot.Key}: {problem}");
                Console.Error.WriteLine($"screenshots: {done}/{shots.Count} {shot.Key}{(problem is null ? "" : " FAILED: " + problem)}");
            }
        });
        File.WriteAllText(Path.Combine(dir, "index.html"), Index(shots));
        Console.WriteLine($"screenshots: {shots.Count - failed.Count} of {shots.Count} written in {dir} (open {Path.Combine(dir, "index.html")})");
        foreach (var f in failed) Console.Error.WriteLine($"screenshots: {f}");
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Opens the window on the shot's screen in a scratch data folder (first launch: every picture
    /// painted) and keeps its third frame: the screen was played to before the first, and some
    /// stand only a moment (the double-up's pills go down again).
    /// </summary>
    static string? Take(string dir, Shot shot)
    {
        string file = Path.Combine(dir, shot.File);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        string data = Path.Combine(Path.GetTempPath(), "fruitring-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var (program, first) = Self();
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true };
            foreach (var a in first) start.ArgumentList.Add(a);
            foreach (var a in new[] { "play", "--show", shot.Screen, "--window", shot.Size, "--language", shot.Language, "--no-ads", "--data-dir", data, "--frames", "3", "--screenshot", file })
                start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.StandardInput.Close();
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(300_000))
            {
                p.Kill(entireProcessTree: true);
                return "the window did not end in 5 minutes";
            }
            p.WaitForExit();
            string said = err.Result;
            if (p.ExitCode != 0) return $"exit {p.ExitCode}: {said.Trim()}";
            var notReached = said.Split('\n').FirstOrDefault(l => l.Contains("--show", StringComparison.Ordinal));
            return notReached?.Trim();
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>This program, as it was started: its own executable, or the host and its .dll.</summary>
    static (string Program, string[] First) Self()
    {
        string path = Environment.ProcessPath ?? "fruitring";
        string dll = Path.Combine(AppContext.BaseDirectory, typeof(ScreenshotsCommand).Assembly.GetName().Name + ".dll");
        return Path.GetFileNameWithoutExtension(path) == "dotnet" && File.Exists(dll) ? (path, [dll]) : (path, []);
    }

    /// <summary>A page with every shot, a row of screens per language and size, each named.</summary>
    static string Index(List<Shot> shots)
    {
        var html = new System.Text.StringBuilder("<!doctype html><meta charset=utf-8><title>FruitRing screenshots</title><style>body{background:#222;color:#ddd;font-family:sans-serif}figure{display:inline-block;margin:4px;vertical-align:top}img{max-height:360px;max-width:640px}</style>\n");
        foreach (var group in shots.GroupBy(s => (s.Language, s.Size)))
        {
            html.Append($"<h2>{group.Key.Language} {group.Key.Size}</h2>\n");
            foreach (var s in group) html.Append($"<figure><a href=\"{s.File}\"><img src=\"{s.File}\" loading=lazy></a><figcaption>{s.Screen}</figcaption></figure>\n");
        }
        return html.ToString();
    }
}
