/*
 * Checks how the player's settings are read, kept and applied, first through SettingsFile alone
 * and then through the running game. The file tests open a folder of their own and judge the
 * result by the loaded values, the text sent to the error writer and the files left on disk. The
 * window tests start the real program on a virtual display and judge it from outside, by its exit
 * code, standard error, saved files, window geometry and thread names. Folder names carry a fresh
 * GUID, so runs share no files. A test that reads the game's files waits for the game to end
 * first.
 */
using System.Diagnostics;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Settings;
using FruitRing.Game;
using FruitRing.Platform.Files;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests;

/// <summary>The settings file on a real folder: kept, read back, and a damaged one reported, kept aside and replaced by defaults.</summary>
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own folder and its own empty error text.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "fruitring-settings-" + Guid.NewGuid().ToString("N"));
    readonly StringWriter errors = new();

    /// <summary>
    /// The folder has to exist beforehand because several tests write the settings file themselves
    /// before opening it.
    /// </summary>
    public SettingsFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be removed must not turn a passed test into a failed one, so an
        // IOException is swallowed here.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    string FilePath => Path.Combine(dir, SettingsFile.FileName);
    /// <summary>
    /// Damaged files are put aside under the settings file's name plus ".bad-" and a varying
    /// ending, so they are found by pattern. The list is read from disk at each use.
    /// </summary>
    string[] Aside => Directory.GetFiles(dir, SettingsFile.FileName + ".bad-*");

    [Fact]
    public void ChosenSettingsAreReadBackByTheNextLaunch()
    {
        var first = SettingsFile.Open(dir, errors);
        // Settings compare by value, so this one assertion covers every setting's default.
        Assert.Equal(new PlayerSettings(), first.Loaded);
        Assert.False(File.Exists(FilePath), "nothing is written before something is chosen");
        // The values are picked to differ from the defaults, and the negative x shows that a
        // window partly off the screen's left edge is kept too.
        var chosen = new PlayerSettings { Muted = true, Volume = 30, ReducedFlash = true, Fullscreen = true, Language = FruitRing.Desktop.Texts.Language.French, Window = new WindowPlace(-20, 40, 600, 900) };
        first.Save(chosen);

        var next = SettingsFile.Open(dir, errors);
        Assert.Equal(chosen, next.Loaded);
        Assert.Equal("", errors.ToString());
        Assert.Empty(Aside);
    }

    [Fact]
    public void TheSameSettingsAreNotWrittenAgain()
    {
        var file = SettingsFile.Open(dir, errors);
        file.Save(new PlayerSettings { Volume = 50 });
        // A time far in the past stands out from any real write. With the clock's own time, two
        // writes in quick succession could carry the same stamp and look like one.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(FilePath, stamp);
        file.Save(new PlayerSettings { Volume = 50 });
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(FilePath));
        // The counterpart: a changed value must be written, otherwise the check above would also
        // pass for a Save that does nothing.
        file.Save(new PlayerSettings { Volume = 60 });
        Assert.NotEqual(stamp, File.GetLastWriteTimeUtc(FilePath));
    }

    /// <summary>
    /// Each row gives the file's text, words the report must contain, and the mute and volume
    /// expected afterwards. Only the bad value falls back: in the second row muted takes its
    /// default while volume stays 40. A last line without a newline counts as cut off, so
    /// "volume=4" gives the default 100 and not 4.
    /// </summary>
    [Theory]
    [InlineData("muted=1\nvolume=loud\n", "volume 'loud' is not a whole number from 0 to 100", true, 100)]
    [InlineData("muted=yes\nvolume=40\n", "muted 'yes' is not 0 or 1", false, 40)]
    [InlineData("muted=1\nvolume=140\n", "volume '140' is not a whole number from 0 to 100", true, 100)]
    [InlineData("muted=1\nvolume=40\nthis is not a setting\n", "line 3 is not KEY=VALUE", true, 40)]
    [InlineData("muted=1\nvolume=4", "it ends in the middle of a line", true, 100)]
    [InlineData("muted=1\nvolume=40\nwindow_x=10\nwindow_y=10\n", "the window's place is only partly given", true, 40)]
    [InlineData("muted=1\nvolume=40\nwindow_x=10\nwindow_y=10\nwindow_width=5\nwindow_height=500\n", "window_width '5' is not a whole number from 64 to 16384", true, 40)]
    [InlineData("muted=1\nvolume=40\nlanguage=klingon\n", "language 'klingon' is not one of en, de, fr, es, system", true, 40)]
    public void ADamagedFileIsReportedKeptAsideAndItsBadValuesTakeTheirDefaults(string content, string problem, bool muted, int volume)
    {
        File.WriteAllText(FilePath, content);
        var file = SettingsFile.Open(dir, errors);

        Assert.Equal(muted, file.Loaded.Muted);
        Assert.Equal(volume, file.Loaded.Volume);
        // One missing or bad part discards the window's whole place: a width of 5 drops the valid
        // x, y and height with it. The unknown language likewise ends as null, the same value as
        // "system".
        Assert.Null(file.Loaded.Window);
        Assert.Null(file.Loaded.Language);
        // One damaged file gives one line of report, which names both the problem and the copy put
        // aside.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"fruitring: the settings file {FilePath} is damaged", line);
        Assert.Contains(problem, line);
        var aside = Assert.Single(Aside);
        // The copy must hold the player's text exactly, since the file itself has been replaced by
        // now.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(aside, line);
        // The file now holds what was used, and reads back without a problem.
        var again = new StringWriter();
        // No Save was called, so Open itself must have rewritten the file. A second error writer
        // keeps the first report out of this check.
        Assert.Equal(file.Loaded, SettingsFile.Open(dir, again).Loaded);
        Assert.Equal("", again.ToString());
    }

    /// <summary>A language written in capitals is the language: read, nothing reported, nothing put aside.</summary>
    [Theory]
    [InlineData("language=DE\n", FruitRing.Desktop.Texts.Language.German)]
    [InlineData("language=Fr\n", FruitRing.Desktop.Texts.Language.French)]
    [InlineData("language=System\n", null)]
    public void ALanguageIsReadInAnyCase(string content, FruitRing.Desktop.Texts.Language? expected)
    {
        File.WriteAllText(FilePath, content);
        var file = SettingsFile.Open(dir, errors);
        Assert.Equal(expected, file.Loaded.Language);
        // KeptLanguage looks the language up from the folder alone and has to agree with the full
        // read, including null for "System".
        Assert.Equal(expected, SettingsFile.KeptLanguage(dir));
        Assert.Equal("", errors.ToString());
        Assert.Empty(Aside);
        // Reading must not tidy the spelling: the file keeps its capitals, as nothing was chosen.
        Assert.Equal(content, File.ReadAllText(FilePath));
    }

    [Fact]
    public void KeysOfANewerVersionAreKeptAsTheyAre()
    {
        File.WriteAllText(FilePath, "volume=70\nshow_clock=1\n");
        var file = SettingsFile.Open(dir, errors);
        Assert.Equal(70, file.Loaded.Volume);
        // Muted is changed so that the file is really written. Saving equal settings is skipped
        // and would prove nothing about the unknown key.
        file.Save(file.Loaded with { Muted = true });
        Assert.Contains("show_clock=1\n", File.ReadAllText(FilePath));
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsReportedAndLeftAlone()
    {
        // A folder under the file's own name makes both reading and writing impossible.
        Directory.CreateDirectory(FilePath);
        var file = SettingsFile.Open(dir, errors);
        Assert.Equal(new PlayerSettings(), file.Loaded);
        Check.Not(file.Writable);
        file.Save(new PlayerSettings { Muted = true });
        Check.That(Directory.Exists(FilePath));
        // Comparing the whole text also shows that the Save above added no second report. Line
        // endings are evened out because a writer may use the platform's own.
        Assert.Equal($"fruitring: the settings file {FilePath} is a folder; default settings are used and not kept\n", errors.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedOnceAndThePlayGoesOn()
    {
        // Nobody, root included, can make a folder under /proc.
        var blocked = "/proc/fruitring-settings-blocked";
        var file = SettingsFile.Open(blocked, errors);
        // The two saves differ in volume, so the second is not passed over as unchanged and its
        // silence comes from the earlier failure.
        file.Save(new PlayerSettings { Volume = 10 });
        file.Save(new PlayerSettings { Volume = 20 });
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"fruitring: cannot write the settings file {Path.Combine(blocked, SettingsFile.FileName)}", line);
        Check.Not(file.Writable);
    }

    /// <summary>
    /// A step goes to the next multiple of ten in its direction and does not add or take ten: 73
    /// goes up to 80 or down to 70, never 83 or 63. At 0 and 100 a step outwards changes nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(100, -1, 90)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 10)]
    [InlineData(73, 1, 80)]
    [InlineData(73, -1, 70)]
    [InlineData(5, -1, 0)]
    public void TheVolumeMovesAStepAtATimeWithinItsRange(int from, int direction, int to)
    {
        var s = new PlayerSettings { Volume = from };
        s.StepVolume(direction);
        Assert.Equal(to, s.Volume);
    }
}

/// <summary>
/// The settings through the real keys and the real file: a window is opened, moved, and its
/// volume and mute keys pressed with X input; the file holds them when it closes, and the next
/// launch opens at the kept place with the kept sound.
/// </summary>
[Trait("Category", "Window")]
public sealed class SettingsWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The folder is not made here, so Dispose first asks whether it exists; a skipped test leaves
    /// none.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-settings-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void KeysAndTheWindowsPlaceAreKeptForTheNextLaunch() => VirtualDisplay.Run(display =>
    {
        var xdotool = VirtualDisplay.OnPath("xdotool")!;
        var data = Path.Combine(root, "data");
        // The game closes by itself after its 420 frames, so the move and the keys, with pauses of
        // about one second in all, must fit within them.
        using (var game = WindowGame.Start(display, ["play", "--window", "400x700", "--data-dir", data, "--frames", "420", "--no-ads"]))
        {
            // With --sync xdotool returns only once the window has moved, so the new place is in
            // effect before the keys come.
            VirtualDisplay.Tool(display, xdotool, "windowmove", "--sync", game.Window, "120", "60");
            // Taps that come while a frame is slow are counted all the same.
            Thread.Sleep(300);
            // From the default 100, three steps down give 70 and one up gives 80; m then mutes.
            // Both directions and the mute key show in the result.
            foreach (var key in new[] { "minus", "minus", "minus", "equal", "m" })
            {
                game.Key(key);
                Thread.Sleep(150);
            }
            // The settings are read only after the game has ended, because the file must hold them
            // once the window closes.
            var (code, _, err) = game.Finish();
            output.WriteLine(err);
            Assert.True(code == 0, $"exit {code}: {err}");
        }

        var read = new KeyValueFile(Path.Combine(data, SettingsFile.FileName)).Read();
        Assert.Empty(read.Problems);
        var kept = SettingsFile.FromLines(read.Lines, []);
        Assert.Equal(new PlayerSettings { Muted = true, Volume = 80, Window = new WindowPlace(120, 60, 400, 700) }, kept);
        // The save file beside it keeps its own keys only.
        Assert.DoesNotContain("volume", File.ReadAllText(Path.Combine(data, FileStore.FileName)));

        // No --window is given this time, so the size can only come from the kept settings.
        using (var again = WindowGame.Start(display, ["play", "--data-dir", data, "--frames", "600", "--no-ads", "--stats"]))
        {
            // The window is asked for before the pause, so the half second counts from when it is
            // there.
            string window = again.Window;
            Thread.Sleep(500);
            var geometry = VirtualDisplay.Tool(display, xdotool, "getwindowgeometry", window);
            output.WriteLine(geometry);
            var (code, _, err) = again.Finish();
            output.WriteLine(err);
            Assert.Contains("Position: 120,60", geometry);
            Assert.Contains("Geometry: 400x700", geometry);
            Assert.True(code == 0, $"exit {code}: {err}");
            Assert.Contains("settings: volume 80%, muted", err);
        }
    });
}

/// <summary>--demo plays by itself through the machine's own keys: every slot is bet, so the reel draws with the first play.</summary>
[Trait("Category", "Window")]
public sealed class DemoModeTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-demo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void TheDemoBetsEverySlotAndPlays() => VirtualDisplay.Run(display =>
    {
        var (code, _, err) = Fruitring.Run(["play", "--demo", "--frames", "180", "--window", "540x960", "--no-ads", "--data-dir", root], env: VirtualDisplay.On(display));
        Assert.True(code == 0, $"exit {code}: {err}");
        var read = new KeyValueFile(Path.Combine(root, FileStore.FileName)).Read();
        // ToDictionary throws on a repeated key, so a save file that lists a key twice fails here
        // as well.
        var saved = read.Lines.ToDictionary(l => l.Key, l => l.Value);
        // The reel draws only for a play with a bet on all nine slots.
        Assert.Equal("1", saved[StoreKeys.RollCount]);
    });
}

/// <summary>The software renderer's threads are capped unless the player chose a number, read from the running window's own threads.</summary>
public sealed class SoftwareGlThreadsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Starts the game in a small window and counts its threads whose name begins with "llvmpipe-",
    /// the name Mesa's software renderer gives its workers. Linux lists each thread as a folder
    /// under /proc with the name in its comm file. Zero means another renderer draws.
    /// </summary>
    static int RendererThreads(Dictionary<string, string> env, string display)
    {
        var data = Path.Combine(Path.GetTempPath(), "fruitring-threads-" + Guid.NewGuid().ToString("N"));
        using var game = WindowGame.Start(display, ["play", "--frames", "400", "--window", "360x640", "--no-ads", "--data-dir", data], env);
        try
        {
            _ = game.Window;
            Thread.Sleep(500);
            return Directory.GetDirectories($"/proc/{game.Process.Id}/task")
                .Count(t => File.ReadAllText(Path.Combine(t, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal));
        }
        finally
        {
            // The game is ended before its folder is deleted. The using statement would dispose of
            // it only after this block, while it could still be writing there.
            game.Kill();
            try { if (Directory.Exists(data)) Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    // window width, height, renderer threads
    [Theory]
    [InlineData(360, 640, 1)]
    [InlineData(540, 960, 1)]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1500, 1400, 1)]
    [InlineData(1500, 1401, 2)]
    [InlineData(2560, 1440, 2)]
    [InlineData(2160, 3840, 4)]
    [InlineData(7680, 4320, 4)]
    public void TheRendererGetsAThreadPerScreenOfPixelsUpToTheCap(int width, int height, int threads) =>
        Assert.Equal(threads, Desktop.Render.SoftwareGlThreads.For((long)width * height));

    /// <summary>
    /// The window trait sits on this test and not on the class, because the pixel count test above
    /// needs no display.
    /// </summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void TheRendererRunsAtMostTheCapUnlessThePlayerChoseANumber() => VirtualDisplay.Run(display =>
    {
        // With too few cores the renderer might not start Cap + 1 threads, and the chosen number
        // could not be told from a natural limit.
        Skipping.If(!OperatingSystem.IsLinux() || Environment.ProcessorCount <= Desktop.Render.SoftwareGlThreads.Cap + 1, "needs Linux and more cores than the cap");
        var env = VirtualDisplay.On(display);
        // A value inherited from the tester's own environment would count as the player's choice
        // and hide the cap.
        env.Remove(Desktop.Render.SoftwareGlThreads.Variable);
        int capped = RendererThreads(env, display);
        Skipping.If(capped == 0, "the window does not draw with Mesa's software renderer here");
        // One more than the cap is a number the game does not pick by itself, so finding it shows
        // that the player's choice was left alone.
        env[Desktop.Render.SoftwareGlThreads.Variable] = (Desktop.Render.SoftwareGlThreads.Cap + 1).ToString();
        int chosen = RendererThreads(env, display);
        output.WriteLine($"{capped} renderer threads capped, {chosen} chosen");
        // One thread per 2.1 million pixels the window opens with: one for 360 x 640.
        Assert.Equal(Desktop.Render.SoftwareGlThreads.For(360 * 640), capped);
        // The plain 1 is checked beside the computed value, so a change in the formula cannot move
        // both sides together unnoticed.
        Assert.Equal(1, capped);
        Assert.Equal(Desktop.Render.SoftwareGlThreads.Cap + 1, chosen);
    });
}
