using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using FruitRing.Desktop.Audio;
using FruitRing.Desktop.Session;
using FruitRing.Game;
using Xunit.Abstractions;

namespace FruitRing.Desktop.Tests.Audio;

/// <summary>
/// What the player hears, recorded from a real audio server (a private PulseAudio with a null
/// sink): the game's sounds at their moments, mute and volume, a mix that never clips, no click
/// at start-up, at mute and at the end, and a game that plays on when the server goes away.
/// </summary>
[Collection("Sound server")]
public sealed partial class SoundServerTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-heard-" + Guid.NewGuid().ToString("N"));
    const int Rate = Heard.Rate;
    const double FrameSeconds = 1 / 60.0;
    /// <summary>How far from its moment a sound may be heard: a few frames (the device's buffer, a music stream's first fill).</summary>
    const double Allowed = 5 * FrameSeconds;
    /// <summary>The loops of the chase at full speed, one per chase pattern.</summary>
    static readonly string[] ChaseLoops = [Clips.LEDFast, Clips.Sp04, Clips.Sp01_1, Clips.Sp02_1, Clips.Tran1];

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    static short[] Pcm(string clip) => Synth.ToPcm16(Synth.Render(ClipBook.Get(clip)));

    static Dictionary<string, string> Joined(Dictionary<string, string> a, Dictionary<string, string> b)
    {
        var all = new Dictionary<string, string>(a);
        foreach (var (k, v) in b) all[k] = v;
        return all;
    }

    /// <summary>Plays clips together with <c>fruitring sounds --play</c> and records them.</summary>
    static short[] PlayTogether(AudioServer server, string clips, int volume = 100)
    {
        var rec = server.Record();
        var (code, _, err) = Fruitring.Run(["sounds", "--play", clips, "--volume", volume.ToString(CultureInfo.InvariantCulture)], 60_000, server.Environment);
        var heard = rec.Stop();
        Assert.True(code == 0, $"sounds --play {clips}: exit {code}: {err}");
        return heard;
    }

    /// <summary>The reel's loop, a win tune and the jackpot fanfare at once would add up past full scale; the mix keeps below it.</summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void TheReelAWinTuneAndAFanfareTogetherStayBelowFullScale()
    {
        using var server = AudioServer.Start();
        string[] clips = [Clips.FruitRoll, Clips.pello_bee, Clips.BarMusic];
        double peaks = clips.Sum(c => Heard.Peak(Pcm(c)) / 32768.0);
        output.WriteLine($"the clips' peaks add up to {peaks:F2} of full scale");
        Assert.True(peaks > 1, "the clips chosen would not clip even added up: the test shows nothing");
        var heard = PlayTogether(server, string.Join(',', clips));
        int peak = Heard.Peak(heard);
        output.WriteLine($"heard peak {Heard.Db(peak / 32768.0):F2} dBFS over {heard.Length / (double)Rate:F1} s");
        Assert.True(Heard.Db(peak / 32768.0) > -20, "hardly anything was heard");
        Assert.True(peak < 32767 * 0.95, $"the mix reaches {Heard.Db(peak / 32768.0):F2} dBFS: it clips");
    }

    /// <summary>Volume 30 % sounds about 10.5 dB below full volume (20 log 0.3), the same clip through the same path.</summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void VolumeThirtyIsAboutTenAndAHalfDecibelsBelowFull()
    {
        using var server = AudioServer.Start();
        var full = ClipLevels.Of("full", PlayTogether(server, Clips.pello_bee, 100), false).LoudnessDb;
        var thirty = ClipLevels.Of("thirty", PlayTogether(server, Clips.pello_bee, 30), false).LoudnessDb;
        output.WriteLine($"full {full:F2} dBFS, 30 % {thirty:F2} dBFS: {thirty - full:F2} dB");
        Assert.True(full > -30, $"full volume was hardly heard ({full:F1} dBFS)");
        Assert.InRange(thirty - full, 20 * Math.Log10(0.3) - 1, 20 * Math.Log10(0.3) + 1);
    }

    [GeneratedRegex(@"^sound (\S+) at ([\d.]+)$")]
    private static partial Regex SoundLine();

    [GeneratedRegex(@"^(mute on|mute off|silent|end) at ([\d.]+)$")]
    private static partial Regex MarkLine();

    static List<(string Clip, double At)> SoundsIn(string[] log) =>
        log.Select(l => SoundLine().Match(l)).Where(m => m.Success)
            .Select(m => (m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();

    string[] LogNow()
    {
        try
        {
            using var f = new FileStream(Path.Combine(root, DesktopApp.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(f).ReadToEnd().Split('\n');
        }
        catch (IOException) { return []; }
    }

    /// <summary>Waits until the game's log shows a chase's loop started (at or after <paramref name="notBefore"/> of the game's clock), and 0.3 s more: the chase is sounding.</summary>
    void DuringTheChase(Process p, double notBefore)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 60 && !p.HasExited)
        {
            var chase = SoundsIn(LogNow()).Where(s => ChaseLoops.Contains(s.Clip) && s.At >= notBefore).ToList();
            if (chase.Count > 0)
            {
                Thread.Sleep(300);
                return;
            }
            Thread.Sleep(20);
        }
        throw new TimeoutException("the chase never sounded");
    }

    /// <summary>
    /// A window session by itself (demo), its sounds logged and recorded: M pressed during a chase
    /// when asked, then after <paramref name="seconds"/> a polite close during the next chase.
    /// </summary>
    (short[] Heard, List<(string Clip, double At)> Sounds, List<(string Mark, double At)> Marks, string Err) Session(AudioServer server, string display, double seconds, bool mute = false, string settings = "")
    {
        Directory.CreateDirectory(root);
        if (settings.Length > 0) File.WriteAllText(Path.Combine(root, "fruitring.settings"), settings);
        var rec = server.Record();
        var env = Joined(VirtualDisplay.On(display), server.Environment);
        using var p = new Process { StartInfo = Fruitring.StartInfo(["play", "--demo", "--no-ads", "--seed", "3", "--window", "540x960", "--data-dir", root, "--log-sounds"], env) };
        var err = new StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (err) err.Append(e.Data).Append('\n'); };
        p.Start();
        p.StandardInput.Close();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            var window = VirtualDisplay.GameWindow(display);
            var clock = Stopwatch.StartNew();
            if (mute)
            {
                DuringTheChase(p, 0);
                VirtualDisplay.SendKey(display, window, "m");
                // The game plays on, muted.
                Thread.Sleep(3000);
            }
            while (clock.Elapsed.TotalSeconds < seconds) Thread.Sleep(20);
            // A busy machine runs the game slowly: a muted session waits for its sounds to be started at all.
            for (var wait = Stopwatch.StartNew(); settings.Length > 0 && SoundsIn(LogNow()).Count < 12 && wait.Elapsed.TotalSeconds < 60;) Thread.Sleep(100);
            // The log's clock is the game's own: the next chase after now.
            var sofar = SoundsIn(LogNow());
            if (!mute && settings.Length == 0) DuringTheChase(p, sofar.Count == 0 ? 0 : sofar[^1].At + 0.01);
            using (var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })) term?.WaitForExit(5000);
            Assert.True(p.WaitForExit(30_000), "the game did not end on SIGTERM");
            p.WaitForExit();
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        var heard = rec.Stop();
        var log = File.ReadAllLines(Path.Combine(root, DesktopApp.LogFileName));
        var sounds = SoundsIn(log);
        var marks = log.Select(l => MarkLine().Match(l)).Where(m => m.Success)
            .Select(m => (m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToList();
        string e2;
        lock (err) e2 = err.ToString();
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {e2}");
        return (heard, sounds, marks, e2);
    }

    /// <summary>
    /// A bet click, the chase, a win tune and the count-up are heard at their moments: the first
    /// bet click is the first sound heard, from silence, and sets the game's clock (the log) and
    /// the recording's side by side; then the chase's loop, a win tune and the count-up are each
    /// found in the recording (their opening half second, by correlation) within five frames of
    /// when the game started them. Before the
    /// first sound the device gives exact silence (no click as it opens), and the sound at the
    /// end fades out rather than stopping dead.
    /// </summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void TheGamesSoundsAreHeardAtTheirMoments() => VirtualDisplay.Run(display =>
    {
        using var server = AudioServer.Start();
        var (heard, sounds, marks, _) = Session(server, display, 25);
        Assert.NotEmpty(sounds);
        int first = Heard.FirstSound(heard, 0, -50);
        Assert.True(first > 0, "nothing was heard");
        // Exact silence before the first sound (its first 5 ms rise from silence): the device opened without a click.
        Assert.True(Heard.Peak(heard.AsSpan(0, Math.Max(0, first - Rate / 200))) <= 2, "the device opened with a click");
        double offset = first / (double)Rate - sounds[0].At;
        output.WriteLine($"first sound {sounds[0].Clip} at {sounds[0].At:F3} s, heard at {first / (double)Rate:F3} s of the recording");

        string[] winTunes = [Clips.pello_bee, Clips.pello_doll, Clips.pello_flower, Clips.pello_twotiger];
        // The first sound is the first bet click, heard from silence: it sets the clocks side by
        // side. (The clicks come in a burst, one a slot 35 ms apart, too close to tell apart later.)
        Assert.Equal(Clips.BetClick, sounds[0].Clip);
        var (clickAt, clickMatch) = Heard.Find(heard, Pcm(Clips.BetClick), first, Rate / 200);
        output.WriteLine($"the first bet click: heard from silence, match {clickMatch:F2} at {(clickAt - first) * 1000.0 / Rate:F1} ms from the onset");
        Assert.True(clickMatch > 0.5, $"the first sound heard is not the bet click (match {clickMatch:F2})");
        var wanted = new (string What, Func<string, bool> Is)[]
        {
            ("the chase", ChaseLoops.Contains),
            ("a win tune", winTunes.Contains),
            ("the count-up", c => c == Clips.pelloScore),
        };
        foreach (var (what, isIt) in wanted)
        {
            var (clip, at) = sounds.FirstOrDefault(s => isIt(s.Clip));
            Assert.True(clip is not null, $"the session played no {what}: {string.Join(", ", sounds.Select(s => s.Clip).Distinct())}");
            int expected = (int)Math.Round((at + offset) * Rate);
            // Half a second of the clip: long enough that a loop's repeated notes do not match a later turn.
            var (found, match) = Heard.Find(heard, Pcm(clip), expected, (int)(1.5 * Allowed * Rate), Rate / 2);
            double late = (found - expected) / (double)Rate;
            output.WriteLine($"{what} ({clip}) started at {at:F3} s: heard {late * 1000:F0} ms from there, match {match:F2}");
            // Other sounds play over it (the reel spins with the chase): a fair likeness, not the very samples.
            Assert.True(match > 0.3, $"{what} ({clip}) was not found near {at:F3} s (best match {match:F2})");
            Assert.True(Math.Abs(late) <= Allowed, $"{what} ({clip}) was heard {late * 1000:F0} ms from its moment");
        }

        // The end: the last sound fades over the last frames instead of stopping dead.
        var end = marks.LastOrDefault(m => m.Mark == "end");
        Assert.True(end.Mark is not null, "the log has no end");
        AssertFadesOut(heard, (int)((end.At + offset) * Rate), "the end");
    });

    /// <summary>Muting fades to silence without a click and stays silent; a game started muted is silent from the first frame.</summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void MuteFadesToSilenceAndAMutedGameIsSilent() => VirtualDisplay.Run(display =>
    {
        using (var server = AudioServer.Start())
        {
            var (heard, sounds, marks, _) = Session(server, display, 4, mute: true);
            var mute = marks.FirstOrDefault(m => m.Mark == "mute on");
            Assert.True(mute.Mark is not null, "the M key did not mute");
            int first = Heard.FirstSound(heard, 0, -50);
            double offset = first / (double)Rate - sounds[0].At;
            int at = (int)((mute.At + offset) * Rate);
            AssertFadesOut(heard, at, "mute");
            // Silent from the end of the fade (the log's "silent", and a frame for the device's buffer) to the end, though the game played on.
            var silent = marks.FirstOrDefault(m => m.Mark == "silent" && m.At >= mute.At);
            Assert.True(silent.Mark is not null, "the mute never reached silence");
            int after = (int)((silent.At + offset + 0.05) * Rate);
            Assert.Contains(sounds, s => s.At > mute.At + 0.5);
            Assert.True(Heard.Peak(heard.AsSpan(Math.Min(after, heard.Length))) <= 2, "sound was heard while muted");
        }
        Directory.Delete(root, recursive: true);
        using (var server = AudioServer.Start())
        {
            var (heard, sounds, _, _) = Session(server, display, 8, settings: "muted=1\n");
            Assert.NotEmpty(sounds);
            Assert.True(Heard.Peak(heard) <= 2, $"a muted game was heard (peak {Heard.Db(Heard.Peak(heard) / 32768.0):F1} dBFS)");
        }
    });

    /// <summary>The audio server goes away mid-game: the game plays on silently, says so, and ends as it should.</summary>
    [SkippableFact]
    [Trait("Category", "Window")]
    public void AServerThatGoesAwayLeavesTheGamePlayingSilently() => VirtualDisplay.Run(display =>
    {
        using var server = AudioServer.Start();
        Directory.CreateDirectory(root);
        var env = Joined(VirtualDisplay.On(display), server.Environment);
        var shot = Path.Combine(root, "shot.png");
        using var p = new Process { StartInfo = Fruitring.StartInfo(["play", "--demo", "--no-ads", "--window", "540x960", "--data-dir", root, "--frames", "900", "--screenshot", shot], env) };
        var err = new StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (err) err.Append(e.Data).Append('\n'); };
        p.Start();
        p.StandardInput.Close();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        try
        {
            VirtualDisplay.GameWindow(display);
            Thread.Sleep(4000);
            server.Stop();
            Assert.True(p.WaitForExit(120_000), "the game hung after the audio server went away");
            p.WaitForExit();
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        string e2;
        lock (err) e2 = err.ToString();
        output.WriteLine(e2);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {e2}");
        Assert.True(File.Exists(shot), "the game did not reach its last frame");
        Assert.Contains("the sound device stopped; playing on without sound", e2);
    });

    /// <summary>The sound falls away over the fade rather than at once: the last 20 ms before silence are well below (8 dB) the loudest 20 ms
    /// from a little before the fade began; a sound cut dead ends near its full level. The loudest stretch, not a fixed window, stands for the level
    /// before the fade, so a sound server's latency that shifts the logged moment by a frame or two (a busy machine) does not move the measure.</summary>
    void AssertFadesOut(short[] heard, int from, string what)
    {
        from = Math.Clamp(from, 0, heard.Length);
        int last = Heard.LastSound(heard, Math.Min(heard.Length, from + (int)(0.5 * Rate)), -60);
        Assert.True(last > from - Rate / 10, $"{what}: the sound had stopped before it");
        int window = Rate / 50;
        double before = double.NegativeInfinity;
        for (int at = Math.Max(0, from - Rate / 5); at + window <= last; at += window / 2)
            before = Math.Max(before, Heard.RmsDb(heard.AsSpan(at, window)));
        double tail = Heard.RmsDb(heard.AsSpan(Math.Max(0, last - window), Math.Min(window, last)));
        double took = (last - from) / (double)Rate;
        output.WriteLine($"{what}: {before:F1} dBFS at its loudest before, {tail:F1} dBFS in the last 20 ms, silent {took * 1000:F0} ms after");
        Assert.True(tail < before - 8, $"{what}: the sound stopped dead ({tail:F1} dBFS in its last 20 ms against {before:F1} at its loudest before)");
    }
}
