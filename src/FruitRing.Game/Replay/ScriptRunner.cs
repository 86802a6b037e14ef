using System.Globalization;
using FruitRing.Game.Stats;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Replay;

/// <summary>
/// Runs a scenario script in the headless host: one command a line, '#' starts a comment.
/// Exit codes: 0 every check held; 1 a check or an until failed; 2 the script cannot be run.
/// </summary>
public sealed class ScriptRunner
{
    public const int Passed = 0, CheckFailed = 1, CannotRun = 2;

    readonly TextWriter output;
    readonly TextWriter errors;
    readonly bool skipResting;

    /// <param name="skipResting">False: every component ticks every frame, resting or not (the twin a scenario is checked against).</param>
    public ScriptRunner(TextWriter output, TextWriter errors, bool skipResting = true)
    {
        this.output = output;
        this.errors = errors;
        this.skipResting = skipResting;
    }

    sealed class ScriptError(int line, string message) : Exception(message)
    {
        public int Line { get; } = line;
    }

    /// <summary>Far more than any script is: a longer file is refused before it is read, as it could not be meant as one.</summary>
    public const long MaxBytes = 16 << 20;

    public int RunFile(string path)
    {
        string[] lines;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxBytes)
            {
                Tell($"replay: {path} is {length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} bytes; a script is at most {MaxBytes >> 20} MiB");
                return CannotRun;
            }
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Tell($"line 0: cannot read {path}: {e.Message}");
            return CannotRun;
        }
        return Run(lines);
    }

    /// <summary>What the script's checks came to so far: checks are the expect and until lines that ran; a press or hold of an object that is not there is a failed command.</summary>
    sealed class Tally
    {
        public int Checks, Failures, FailedCommands;
    }

    /// <summary>The plays the running script has recorded, as the window records them.</summary>
    PlayHistory? history;

    public int Run(IReadOnlyList<string> lines)
    {
        int seed = 1;
        float dt = 1f / 60f;
        var prefill = new MemoryStore();
        HeadlessGame? game = null;
        BoardAccess? access = null;
        var tally = new Tally();
        try
        {
            for (int n = 0; n < lines.Count; n++)
            {
                int lineNo = n + 1;
                var line = StripComment(lines[n]);
                if (line.Length == 0) continue;
                var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (words[0] is "seed" or "dt" or "store")
                {
                    if (game is not null) throw new ScriptError(lineNo, $"'{words[0]}' must come before the first frame");
                    Configure(words, lineNo, ref seed, ref dt, prefill);
                    continue;
                }
                if (game is null)
                {
                    game = new HeadlessGame(seed, prefill, step: dt, skipResting: skipResting);
                    access = new BoardAccess(game.Runtime);
                    // The plays are recorded as the window records them, on a clock of game time.
                    var g = game;
                    var recorder = history = new PlayHistory();
                    game.Host.AfterFrame = () => recorder.Observe(g.Board.Account, HistoryEpoch.AddSeconds(g.Host.Frame * (double)g.Host.Step));
                }
                if (Command(game, access!, words, lineNo, tally) is int stop) return stop;
            }
        }
        catch (ScriptError e)
        {
            Tell($"line {e.Line}: {e.Message}");
            return CannotRun;
        }
        return Report(tally.Failures == 0 ? Passed : CheckFailed, tally, game);
    }

    /// <summary>A line that sets the game up before its first frame: seed, dt or store.</summary>
    static void Configure(string[] words, int lineNo, ref int seed, ref float dt, MemoryStore prefill)
    {
        switch (words[0])
        {
            case "seed":
                Want(words, 2, lineNo);
                seed = Int(words[1], lineNo);
                break;
            case "dt":
                Want(words, 2, lineNo);
                dt = (float)Number(words[1], lineNo);
                if (!(dt > 0) || dt > 1) throw new ScriptError(lineNo, $"dt {words[1]} is not a time step between 0 and 1 s");
                break;
            default:
                if (words.Length < 2) throw new ScriptError(lineNo, "store needs KEY=VALUE");
                foreach (var kv in words.Skip(1))
                {
                    int eq = kv.IndexOf('=');
                    if (eq <= 0) throw new ScriptError(lineNo, $"'{kv}' is not KEY=VALUE");
                    prefill.Values[kv[..eq]] = Int(kv[(eq + 1)..], lineNo);
                }
                break;
        }
    }

    /// <summary>One line of the play; the exit code when the script stops here (an until that did not hold, a press of a missing object), else null.</summary>
    int? Command(HeadlessGame game, BoardAccess access, string[] words, int lineNo, Tally tally)
    {
        var host = game.Host;
        switch (words[0])
        {
            case "frames":
                Want(words, 2, lineNo);
                host.RunFrames(Count(words[1], lineNo));
                return null;
            case "press":
                Want(words, 2, lineNo);
                if (!host.Press(words[1])) return Fail(lineNo, $"press {words[1]}: no object named '{words[1]}' is in the scene", tally, game);
                host.RunFrames(2);
                return null;
            case "hold":
                Want(words, 3, lineNo);
                int frames = Count(words[2], lineNo);
                if (!host.Hold(words[1], frames)) return Fail(lineNo, $"hold {words[1]}: no object named '{words[1]}' is in the scene", tally, game);
                host.RunFrames(frames + 1L);
                return null;
            case "set":
                Want(words, 3, lineNo);
                var m = access.Resolve(words[1], out var error) ?? throw new ScriptError(lineNo, error);
                if (m.Set is null) throw new ScriptError(lineNo, $"'{words[1]}' cannot be set");
                m.Set(Number(words[2], lineNo));
                return null;
            case "until":
                return Until(game, access, words, lineNo, tally);
            case "expect":
                Expect(access, words, lineNo, tally);
                return null;
            case "dump":
                output.WriteLine(access.Dump());
                return null;
            case "history":
                Want(words, 1, lineNo);
                // The recorded plays, newest first, as the history file holds them (without their times).
                foreach (var play in history!.Plays) output.WriteLine(play.Format(withTime: false));
                return null;
            default:
                throw new ScriptError(lineNo, $"unknown command '{words[0]}'");
        }
    }

    /// <summary>until EXPR max N: runs frames until the expression holds; the script stops when it does not within N.</summary>
    int? Until(HeadlessGame game, BoardAccess access, string[] words, int lineNo, Tally tally)
    {
        int max = Array.IndexOf(words, "max");
        if (max < 2 || max != words.Length - 2) throw new ScriptError(lineNo, "until needs EXPR max N");
        var expr = Expression.Parse(words[1..max], access, lineNo, out var error) ?? throw new ScriptError(lineNo, error);
        int limit = Count(words[^1], lineNo);
        tally.Checks++;
        if (game.Host.RunUntil(expr.Holds, limit)) return null;
        tally.Failures++;
        Tell($"line {lineNo}: until {string.Join(' ', words[1..max])} did not hold within {limit} frames; {expr.Describe()}");
        return Report(CheckFailed, tally, game);
    }

    /// <summary>expect EXPR: a check now; the script goes on when it fails.</summary>
    void Expect(BoardAccess access, string[] words, int lineNo, Tally tally)
    {
        var expr = Expression.Parse(words[1..], access, lineNo, out var error) ?? throw new ScriptError(lineNo, error);
        tally.Checks++;
        if (expr.Holds()) return;
        tally.Failures++;
        Tell($"line {lineNo}: expect {string.Join(' ', words[1..])} failed; {expr.Describe()}");
    }

    int Fail(int lineNo, string message, Tally tally, HeadlessGame game)
    {
        Tell($"line {lineNo}: {message}");
        tally.FailedCommands++;
        return Report(CheckFailed, tally, game);
    }

    int Report(int code, Tally tally, HeadlessGame? game)
    {
        string commands = tally.FailedCommands == 0 ? "" : $", {tally.FailedCommands} command failed";
        errors.WriteLine($"replay: {(code == Passed ? "passed" : "FAILED")}: {tally.Checks - tally.Failures} of {tally.Checks} checks held{commands}, {game?.Host.Frame ?? 0} frames");
        return code;
    }

    /// <summary>One line of the report: text from the script (a binary file's bytes, a megabyte-long line) is shown as a short, printable excerpt.</summary>
    void Tell(string message) => errors.WriteLine(Excerpt.Of(message, MessageLength));

    const int MessageLength = 200;

    /// <summary>The time of frame 0 for the recorded plays of a script.</summary>
    static readonly DateTime HistoryEpoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    static string StripComment(string line)
    {
        int hash = line.IndexOf('#');
        return (hash >= 0 ? line[..hash] : line).Trim();
    }

    static void Want(string[] words, int count, int lineNo)
    {
        if (words.Length != count) throw new ScriptError(lineNo, $"'{words[0]}' takes {count - 1} argument{(count == 2 ? "" : "s")}");
    }

    static int Int(string s, int lineNo) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptError(lineNo, $"'{s}' is not a whole number");

    /// <summary>
    /// The most frames one line may run (frames, hold, until ... max): 46 hours of game time at
    /// 60 frames a second, a few seconds of work; a larger count is refused before anything runs,
    /// instead of running silently for half an hour.
    /// </summary>
    public const int MaxFrames = 10_000_000;

    static int Count(string s, int lineNo)
    {
        // Digits beyond the 32-bit range are a count too, only far too large.
        if (s.Length > 0 && s.All(char.IsAsciiDigit) && (s.TrimStart('0').Length > 9 || int.Parse(s, CultureInfo.InvariantCulture) > MaxFrames))
            throw new ScriptError(lineNo, $"'{Excerpt.Of(s, 24)}' frames is more than one line may run (at most {MaxFrames.ToString("N0", CultureInfo.InvariantCulture)}, 46 hours of game time); split it over several lines");
        int v = Int(s, lineNo);
        return v >= 0 ? v : throw new ScriptError(lineNo, $"'{s}' is not a frame count");
    }

    internal static double Number(string s, int lineNo)
    {
        if (s.Contains('/'))
        {
            var parts = s.Split('/');
            if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
                && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && b != 0)
                return a / b;
        }
        return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v : throw new ScriptError(lineNo, $"'{s}' is not a number");
    }

    /// <summary>Comparisons MEMBER OP NUMBER joined by &amp;&amp; or ||; &amp;&amp; binds tighter than ||.</summary>
    sealed class Expression
    {
        readonly List<List<(BoardAccess.Member member, string op, double value)>> anyOf = new();

        public static Expression? Parse(string[] words, BoardAccess access, int lineNo, out string error)
        {
            error = "";
            var e = new Expression();
            var all = new List<(BoardAccess.Member, string, double)>();
            int i = 0;
            while (true)
            {
                if (i + 3 > words.Length) { error = "expected MEMBER OP NUMBER"; return null; }
                var m = access.Resolve(words[i], out error);
                if (m is null) return null;
                var op = words[i + 1];
                if (op is not ("==" or "!=" or "<" or "<=" or ">" or ">="))
                {
                    error = $"'{op}' is not one of == != < <= > >=";
                    return null;
                }
                all.Add((m, op, Number(words[i + 2], lineNo)));
                i += 3;
                if (i == words.Length) break;
                if (words[i] == "||") { e.anyOf.Add(all); all = new(); }
                else if (words[i] != "&&") { error = $"expected && or || but found '{words[i]}'"; return null; }
                i++;
            }
            e.anyOf.Add(all);
            return e;
        }

        public bool Holds() => anyOf.Any(all => all.All(c => Compare(c.member.Get(), c.op, c.value)));

        static bool Compare(double a, string op, double b) => op switch
        {
            "==" => a == b,
            "!=" => a != b,
            "<" => a < b,
            "<=" => a <= b,
            ">" => a > b,
            _ => a >= b,
        };

        public string Describe() =>
            "actual: " + string.Join(", ", anyOf.SelectMany(a => a).Select(c => c.member.Name).Distinct()
                .Select(n => $"{n} = {anyOf.SelectMany(a => a).First(c => c.member.Name == n).member.Get().ToString(CultureInfo.InvariantCulture)}"));
    }
}
