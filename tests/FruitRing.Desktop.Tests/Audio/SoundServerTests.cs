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
/// sink, one for each test): the game's sounds at their moments, a played session's loudness and
/// peak, mute and the volume's steps, a mix that never clips, no click at a stop, the mute, a
/// volume change or the end, and a game that plays on when the server goes away. The tests run in
/// two classes side by side, each session with its own server and display.
/// </summary>
[Trait("Category", "Window")]
public abstract partial class SoundServerTests(ITestOutputHelper output) : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-heard-" + Guid.NewGuid().ToString("N"));
    protected ITestOutputHelper Output { get; } = output;
    protected const int Rate = Heard.Rate;
    protected const double FrameSeconds = 1 / 60.0;
    /// <summary>How far from its moment a sound may be heard: a few frames (the device's buffer).</summary>
    protected const double Allowed = 5 * FrameSeconds;
    /// <summary>The loops of the chase at full speed, one per chase pattern.</summary>
    protected static readonly string[] ChaseLoops = [Clips.LEDFast, Clips.Sp04, Clips.Sp01_1, Clips.Sp02_1, Clips.Tran1];
    /// <summary>A played session's integrated loudness lies in this range (LUFS).</summary>
    protected const double QuietestSession = -20, LoudestSession = -16;
    static readonly Synth Synth = new();

    /// <summary>The session's data folder.</summary>
    protected string Root => root;

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected static short[] Pcm(string clip) => Synth.ToPcm16(Synth.Render(ClipBook.Get(clip)));

    /// <summary>Plays clips together with <c>fruitring sounds --play</c> and records them.</summary>
    private protected static Recorded PlayTogether(AudioServer server, string clips, int volume = 100)
    {
        var rec = server.Record();
        var (code, _, err) = Fruitring.Run(["sounds", "--play", clips, "--volume", volume.ToString(CultureInfo.InvariantCulture)], 60_000, server.Environment);
        var heard = rec.Stop();
        Assert.True(code == 0, $"sounds --play {clips}: exit {code}: {err}");
        return heard;
    }

    [GeneratedRegex(@"^(.+) at ([\d.]+)$")]
    private static partial Regex LogLine();

    /// <summary>The sound log's lines: what ("sound CLIP", "stop CLIP", "mute on", "volume 90", "end" ...) and when, by the game's clock.</summary>
    protected static List<(string What, double At)> Lines(IEnumerable<string> log) =>
        [.. log.Select(l => LogLine().Match(l)).Where(m => m.Success)
            .Select(m => (m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))];

    protected static List<(string Clip, double At)> Started(IEnumerable<(string What, double At)> lines) =>
        [.. lines.Where(l => l.What.StartsWith("sound ", StringComparison.Ordinal)).Select(l => (l.What[6..], l.At))];

    string[] LogNow()
    {
        try
        {
            using var f = new FileStream(Path.Combine(root, DesktopApp.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(f).ReadToEnd().Split('\n');
        }
        catch (IOException) { return []; }
    }

    /// <summary>Waits until the game's log has a line that <paramref name="wanted"/> takes, at or after <paramref name="notBefore"/> of the game's clock; returns it.</summary>
    private protected (string What, double At) WaitFor(WindowGame game, Func<string, bool> wanted, double notBefore, string what, double seconds = 90)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !game.Process.HasExited)
        {
            var found = Lines(LogNow()).FirstOrDefault(l => wanted(l.What) && l.At >= notBefore);
            if (found.What is not null) return found;
            Thread.Sleep(20);
        }
        throw new TimeoutException($"the game never got to {what}; {game.Report}");
    }

    /// <summary>Waits until a chase's loop has sounded (from <paramref name="notBefore"/> of the game's clock) for 0.3 s more.</summary>
    private protected void DuringTheChase(WindowGame game, double notBefore)
    {
        WaitFor(game, w => w.StartsWith("sound ", StringComparison.Ordinal) && ChaseLoops.Contains(w[6..]), notBefore, "a chase");
        Thread.Sleep(300);
    }

    /// <summary>The time of the game's clock now, as far as its log shows.</summary>
    protected double LoggedNow() => Lines(LogNow()) is { Count: > 0 } l ? l[^1].At : 0;

    /// <summary>
    /// A window session by itself (demo), its sounds logged and recorded: <paramref name="play"/> does
    /// what the player does (keys); after <paramref name="seconds"/> a polite close during the next chase.
    /// </summary>
    private protected (Recorded Heard, List<(string What, double At)> Log, string Err) Session(AudioServer server, string display, double seconds, Action<WindowGame>? play = null, string settings = "", bool endInAChase = true)
    {
        Directory.CreateDirectory(root);
        if (settings.Length > 0) File.WriteAllText(Path.Combine(root, "fruitring.settings"), settings);
        var rec = server.Record();
        int code;
        string err;
        using (var game = WindowGame.Start(display, ["play", "--demo", "--no-ads", "--seed", "3", "--window", "540x960", "--data-dir", root, "--log-sounds"], server.Environment))
        {
            _ = game.Window;
            var clock = Stopwatch.StartNew();
            play?.Invoke(game);
            while (clock.Elapsed.TotalSeconds < seconds) Thread.Sleep(20);
            // A busy machine runs the game slowly: a muted session waits for its sounds to be started at all.
            for (var wait = Stopwatch.StartNew(); settings.Length > 0 && Started(Lines(LogNow())).Count < 12 && wait.Elapsed.TotalSeconds < 60;) Thread.Sleep(100);
            // The log's clock is the game's own: the next chase after now.
            if (endInAChase) DuringTheChase(game, LoggedNow() + 0.01);
            game.Signal("TERM");
            (code, _, err) = game.Finish(30_000, "the game after SIGTERM");
        }
        var heard = rec.Stop();
        var log = Lines(File.ReadAllLines(Path.Combine(root, DesktopApp.LogFileName)));
        Assert.True(code == 0, $"exit {code}: {err}");
        return (heard, log, err);
    }

    /// <summary>
    /// Where the game's clock lies in the recording: the first sound is the first bet click, heard from
    /// exact silence (the device opened without a click); its onset against its logged moment sets the
    /// two clocks side by side. (The clicks come in a burst, one a slot 35 ms apart, too close to tell
    /// apart later.) The sink runs from before the game starts, so the first click waits no longer
    /// than any later sound.
    /// </summary>
    private protected double Offset(Recorded heard, List<(string What, double At)> log)
    {
        var sounds = Started(log);
        Assert.NotEmpty(sounds);
        var mono = heard.Mono;
        int first = Heard.FirstSound(mono, 0, -50);
        Assert.True(first > 0, "nothing was heard");
        Assert.True(Heard.Peak(mono.AsSpan(0, Math.Max(0, first - Rate / 200))) <= 2, "the device opened with a click");
        Assert.Equal(Clips.BetClick, sounds[0].Clip);
        var (clickAt, clickMatch) = Heard.Find(mono, Pcm(Clips.BetClick), first, Rate / 200);
        Output.WriteLine($"first sound {sounds[0].Clip} at {sounds[0].At:F3} s, heard at {first / (double)Rate:F3} s of the recording, match {clickMatch:F2} at {(clickAt - first) * 1000.0 / Rate:F1} ms from the onset");
        Assert.True(clickMatch > 0.5, $"the first sound heard is not the bet click (match {clickMatch:F2})");
        return first / (double)Rate - sounds[0].At;
    }

    /// <summary>
    /// No click at the logged moment <paramref name="at"/>: from a little before it to well after
    /// (the device's latency and the fade), no step between two samples of either channel is larger
    /// than the steepest edges of the clips that can be sounding then, added up (at the volume, and as
    /// far off the middle as a sound is placed). A sound cut dead steps from its level to nothing,
    /// many times its own steepest edge. With <paramref name="toSilence"/> the sound must also be gone
    /// a fade and the allowed latency later.
    /// </summary>
    private protected void AssertNoClick(Recorded heard, List<(string What, double At)> log, double offset, double at, string what, bool toSilence)
    {
        double from = at - 0.02, to = at + Allowed + Mixer.FadeSeconds + 0.05;
        var sounding = Sounding(log, from, to);
        double gain = VolumeSteps.Gain(log.Where(l => l.What.StartsWith("volume ", StringComparison.Ordinal) && l.At < from).Select(l => int.Parse(l.What[7..], CultureInfo.InvariantCulture)).DefaultIfEmpty(VolumeSteps.Full).Last());
        // The loudest side of a sound placed furthest off the middle.
        const double side = 1.25;
        double bound = sounding.Sum(c => Edge(c)) * gain * side;
        int a = Math.Clamp((int)((from + offset) * Rate), 1, heard.Length), b = Math.Clamp((int)((to + offset) * Rate), a, heard.Length);
        int jump = 0;
        foreach (var channel in new[] { heard.Left, heard.Right })
            for (int i = a; i < b; i++) jump = Math.Max(jump, Math.Abs(channel[i] - channel[i - 1]));
        int level = Heard.Peak(heard.Left.AsSpan(Math.Max(0, a - Rate / 10), Rate / 10));
        Output.WriteLine($"{what} at {at:F3} s: largest step {Heard.Db(jump / 32768.0):F1} dBFS against {Heard.Db(bound):F1} for the edges of {string.Join(", ", sounding)}; the level before {Heard.Db(level / 32768.0):F1} dBFS");
        Assert.True(b > a, $"{what}: the recording does not reach it");
        Assert.True(jump / 32768.0 <= bound, $"{what}: a step of {Heard.Db(jump / 32768.0):F1} dBFS, larger than the sounds' own steepest edges ({Heard.Db(bound):F1}): a click");
        if (toSilence)
        {
            var after = heard.Mono.AsSpan(b, Math.Min(Rate / 10, heard.Length - b));
            Assert.True(Heard.Peak(after) <= 2, $"{what}: still sounding {((double)b / Rate - offset - at) * 1000:F0} ms after (peak {Heard.Db(Heard.Peak(after) / 32768.0):F1} dBFS)");
        }
    }

    /// <summary>A clip's steepest edge, 0 to 1.</summary>
    static double Edge(string clip)
    {
        var pcm = Pcm(clip);
        int edge = 0;
        for (int i = 1; i < pcm.Length; i++) edge = Math.Max(edge, Math.Abs(pcm[i] - pcm[i - 1]));
        return edge / 32768.0;
    }

    /// <summary>The clips that can be sounding between two moments of the log: started before its end, not stopped (nor, for a one-shot, over) before its start.</summary>
    static List<string> Sounding(List<(string What, double At)> log, double from, double to)
    {
        var clips = new List<string>();
        foreach (var (clip, at) in Started(log))
        {
            if (at > to) continue;
            var tune = ClipBook.Get(clip);
            double stop = log.Where(l => l.What == "stop " + clip && l.At >= at).Select(l => l.At + Mixer.FadeSeconds).DefaultIfEmpty(double.MaxValue).First();
            double over = tune.Loop ? double.MaxValue : at + Synth.Length(tune);
            if (Math.Min(stop, over) + Allowed >= from) clips.Add(clip);
        }
        return clips;
    }
}

/// <summary>How loud the game is through the device: a mix that never clips, the volume's even steps, and a played session's sounds at their moments, its loudness and peak, and its end.</summary>
public sealed class SoundServerLevelsTests(ITestOutputHelper output) : SoundServerTests(output)
{
    /// <summary>The reel's loop, a win tune and both fanfares at once would add up past full scale; the mix keeps below -1 dBFS.</summary>
    [SkippableFact]
    public void TheReelAWinTuneAndTheFanfaresTogetherStayBelowFullScale()
    {
        using var server = AudioServer.Start();
        string[] clips = [Clips.FruitRoll, Clips.pello_bee, Clips.BarMusic, Clips.Get3Bar50100];
        double peaks = clips.Sum(c => Heard.Peak(Pcm(c)) / 32768.0);
        Output.WriteLine($"the clips' peaks add up to {peaks:F2} of full scale");
        Assert.True(peaks > Mixer.Ceiling, "the clips chosen would not pass the ceiling even added up: the test shows nothing");
        var (_, peak) = PlayTogether(server, string.Join(',', clips)).Levels();
        Output.WriteLine($"heard peak {peak:F2} dBFS");
        Assert.True(peak > -20, "hardly anything was heard");
        Assert.True(peak < -1, $"the mix reaches {peak:F2} dBFS");
    }

    /// <summary>Every step of the volume keys is the same number of decibels through the device: the same win tune at full volume and a few steps down.</summary>
    [SkippableFact]
    public void TheVolumeStepsAreEvenInDecibels()
    {
        using var server = AudioServer.Start();
        // The energy of the whole recording: the silence around the tune adds nothing, however long.
        double Level(int percent) => 10 * Math.Log10(PlayTogether(server, Clips.pello_bee, percent).Mono.Sum(s => (double)s * s / (32768.0 * 32768.0)) + 1e-12);
        double full = Level(100);
        Assert.True(full > -10, $"full volume was hardly heard ({full:F1} dB of energy)");
        foreach (int percent in new[] { 70, 40, 10 })
        {
            double down = Level(percent) - full;
            double steps = (100 - percent) / (double)Settings.PlayerSettings.VolumeStep;
            Output.WriteLine($"{percent} %: {down:F2} dB under full, {down / steps:F2} dB a step");
            Assert.InRange(down, VolumeSteps.Db(percent) - 0.5, VolumeSteps.Db(percent) + 0.5);
        }
        var silent = PlayTogether(server, Clips.pello_bee, 0);
        Assert.True(Heard.Peak(silent.Mono) <= 2, "0 % was heard");
    }

    /// <summary>
    /// A bet click, the chase, a win tune and the count-up are heard at their moments: each of the
    /// last three is found in the recording (its opening half second, by correlation) within five
    /// frames of when the game started it. The session's loudness lies between -20 and -16 LUFS with
    /// its peaks under -1 dBFS, and the end (during a chase) fades without a click.
    /// </summary>
    [SkippableFact]
    public void TheGamesSoundsAreHeardAtTheirMomentsAndItsLoudnessIsInRange() => VirtualDisplay.Run(display =>
    {
        using var server = AudioServer.Start();
        var (heard, log, _) = Session(server, display, 25);
        double offset = Offset(heard, log);
        var sounds = Started(log);
        var mono = heard.Mono;
        var wanted = new (string What, Func<string, bool> Is)[]
        {
            ("the chase", ChaseLoops.Contains),
            ("a win tune", ClipLevels.WinTunes.Contains),
            ("the count-up", c => c == Clips.pelloScore),
        };
        foreach (var (what, isIt) in wanted)
        {
            var (clip, at) = sounds.FirstOrDefault(s => isIt(s.Clip));
            Assert.True(clip is not null, $"the session played no {what}: {string.Join(", ", sounds.Select(s => s.Clip).Distinct())}");
            int expected = (int)Math.Round((at + offset) * Rate);
            // Half a second of the clip: long enough that a loop's repeated notes do not match a later turn.
            var (found, match) = Heard.Find(mono, Pcm(clip), expected, (int)(1.5 * Allowed * Rate), Rate / 2);
            double late = (found - expected) / (double)Rate;
            Output.WriteLine($"{what} ({clip}) started at {at:F3} s: heard {late * 1000:F0} ms from there, match {match:F2}");
            // Other sounds play over it (the reel spins with the chase): a fair likeness, not the very samples.
            Assert.True(match > 0.3, $"{what} ({clip}) was not found near {at:F3} s (best match {match:F2})");
            Assert.True(Math.Abs(late) <= Allowed, $"{what} ({clip}) was heard {late * 1000:F0} ms from its moment");
        }

        var (lufs, peak) = heard.Levels();
        Output.WriteLine($"the session: {lufs:F1} LUFS integrated, peak {peak:F1} dBFS, over {heard.Length / (double)Rate:F1} s");
        Assert.InRange(lufs, QuietestSession, LoudestSession);
        Assert.True(peak < -1, $"the session peaks at {peak:F2} dBFS");

        var end = log.LastOrDefault(l => l.What == "end");
        Assert.True(end.What is not null, "the log has no end");
        AssertNoClick(heard, log, offset, end.At, "the end", toSilence: true);
    });
}

/// <summary>Where the game changes what sounds: no click at a stop, a volume change or the mute, a muted game silent, and a game that plays on when the server goes away.</summary>
public sealed class SoundServerChangesTests(ITestOutputHelper output) : SoundServerTests(output)
{
    /// <summary>
    /// No click where the game changes what sounds: the win tune cut by the collect (auto play's, the
    /// count-up taking its place) and by a double-up press, and a volume step down during a chase.
    /// </summary>
    [SkippableFact]
    public void TheWinTunesStopsAndAVolumeChangeDoNotClick() => VirtualDisplay.Run(display =>
    {
        using var server = AudioServer.Start();
        bool IsWinTune(string w) => w.StartsWith("sound ", StringComparison.Ordinal) && ClipLevels.WinTunes.Contains(w[6..]);
        var (heard, log, _) = Session(server, display, 0, game =>
        {
            // The first win is collected by auto play.
            var win = WaitFor(game, IsWinTune, 0, "a win");
            WaitFor(game, w => w == "sound " + Clips.pelloScore, win.At, "the count-up");
            // A step down the volume during the next chase.
            DuringTheChase(game, LoggedNow() + 0.01);
            game.Key("minus");
            WaitFor(game, w => w.StartsWith("volume ", StringComparison.Ordinal), 0, "a volume change");
            // The next win tune is cut by Big.
            var next = WaitFor(game, IsWinTune, LoggedNow() + 0.01, "another win");
            Thread.Sleep(500);
            game.Key("b");
            WaitFor(game, w => w == "stop " + next.What[6..], next.At + 0.1, "the double-up stopping the win tune");
            Thread.Sleep(1500);
        }, endInAChase: false);
        double offset = Offset(heard, log);
        var wins = log.Where(l => IsWinTune(l.What)).ToList();
        var collect = log.First(l => l.What == "stop " + wins[0].What[6..] && l.At > wins[0].At);
        AssertNoClick(heard, log, offset, collect.At, "the collect", toSilence: false);
        var volume = log.First(l => l.What.StartsWith("volume ", StringComparison.Ordinal));
        AssertNoClick(heard, log, offset, volume.At, "a volume step", toSilence: false);
        var gamble = log.Last(l => l.What.StartsWith("stop pello", StringComparison.Ordinal));
        AssertNoClick(heard, log, offset, gamble.At, "the double-up press", toSilence: false);
    });

    /// <summary>Muting fades to silence without a click and stays silent; a game started muted is silent from the first frame.</summary>
    [SkippableFact]
    public void MuteFadesToSilenceAndAMutedGameIsSilent() => VirtualDisplay.Run(display =>
    {
        using (var server = AudioServer.Start())
        {
            var (heard, log, _) = Session(server, display, 4, game =>
            {
                DuringTheChase(game, 0);
                game.Key("m");
                // The game plays on, muted.
                Thread.Sleep(3000);
            }, endInAChase: false);
            var mute = log.FirstOrDefault(l => l.What == "mute on");
            Assert.True(mute.What is not null, "the M key did not mute");
            double offset = Offset(heard, log);
            AssertNoClick(heard, log, offset, mute.At, "mute", toSilence: true);
            // Silent from the end of the fade (the log's "silent", and a few frames for the device's buffer) to the end, though the game played on.
            var silent = log.FirstOrDefault(l => l.What == "silent" && l.At >= mute.At);
            Assert.True(silent.What is not null, "the mute never reached silence");
            int after = (int)((silent.At + offset + Allowed) * Rate);
            Assert.Contains(Started(log), s => s.At > mute.At + 0.5);
            Assert.True(Heard.Peak(heard.Mono.AsSpan(Math.Min(after, heard.Length))) <= 2, "sound was heard while muted");
        }
        Directory.Delete(Root, recursive: true);
        using (var server = AudioServer.Start())
        {
            var (heard, log, _) = Session(server, display, 8, settings: "muted=1\n", endInAChase: false);
            Assert.NotEmpty(Started(log));
            Assert.True(Heard.Peak(heard.Mono) <= 2, $"a muted game was heard (peak {Heard.Db(Heard.Peak(heard.Mono) / 32768.0):F1} dBFS)");
        }
    });

    /// <summary>The audio server goes away mid-game: the game plays on silently, says so, and ends as it should.</summary>
    [SkippableFact]
    public void AServerThatGoesAwayLeavesTheGamePlayingSilently() => VirtualDisplay.Run(display =>
    {
        using var server = AudioServer.Start();
        Directory.CreateDirectory(Root);
        var shot = Path.Combine(Root, "shot.png");
        using var game = WindowGame.Start(display, ["play", "--demo", "--no-ads", "--window", "540x960", "--data-dir", Root, "--frames", "900", "--screenshot", shot, "--log-sounds"], server.Environment);
        _ = game.Window;
        // Mid-game: once the game has sounded something, the device is in use when the server goes.
        WaitFor(game, w => w.StartsWith("sound ", StringComparison.Ordinal), 0, "a first sound");
        server.Stop();
        var (code, _, err) = game.Finish(120_000, "the game after the audio server went away");
        Output.WriteLine(err);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.True(File.Exists(shot), "the game did not reach its last frame");
        Assert.Contains("the sound device stopped; playing on without sound", err);
    });
}
