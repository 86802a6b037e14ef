using System.Globalization;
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

    public ScriptRunner(TextWriter output, TextWriter errors)
    {
        this.output = output;
        this.errors = errors;
    }

    sealed class ScriptError(int line, string message) : Exception(message)
    {
        public int Line { get; } = line;
    }

    public int RunFile(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Tell($"line 0: cannot read {path}: {e.Message}");
            return CannotRun;
        }
        return Run(lines);
    }

    public int Run(IReadOnlyList<string> lines)
    {
        int seed = 1;
        float dt = 1f / 60f;
        var prefill = new MemoryStore();
        HeadlessGame? game = null;
        BoardAccess? access = null;
        // Checks are the expect and until lines that ran; a press or hold of an object that is not there is a failed command.
        int checks = 0, failures = 0, failedCommands = 0;

        try
        {
            for (int n = 0; n < lines.Count; n++)
            {
                int lineNo = n + 1;
                var line = StripComment(lines[n]);
                if (line.Length == 0) continue;
                var words = line.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                var command = words[0];

                if (command is "seed" or "dt" or "store")
                {
                    if (game is not null) throw new ScriptError(lineNo, $"'{command}' must come before the first frame");
                    switch (command)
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
                    continue;
                }

                if (game is null)
                {
                    game = new HeadlessGame(seed, prefill, step: dt);
                    access = new BoardAccess(game.Runtime);
                }
                var host = game.Host;

                switch (command)
                {
                    case "frames":
                        Want(words, 2, lineNo);
                        host.RunFrames(Count(words[1], lineNo));
                        break;
                    case "press":
                        Want(words, 2, lineNo);
                        if (!host.Press(words[1])) return Fail(lineNo, $"press {words[1]}: no object named '{words[1]}' is in the scene");
                        host.RunFrames(2);
                        break;
                    case "hold":
                        Want(words, 3, lineNo);
                        int frames = Count(words[2], lineNo);
                        if (!host.Hold(words[1], frames)) return Fail(lineNo, $"hold {words[1]}: no object named '{words[1]}' is in the scene");
                        host.RunFrames(frames + 1);
                        break;
                    case "set":
                    {
                        Want(words, 3, lineNo);
                        var m = access!.Resolve(words[1], out var error) ?? throw new ScriptError(lineNo, error);
                        if (m.Set is null) throw new ScriptError(lineNo, $"'{words[1]}' cannot be set");
                        m.Set(Number(words[2], lineNo));
                        break;
                    }
                    case "until":
                    {
                        int max = Array.IndexOf(words, "max");
                        if (max < 2 || max != words.Length - 2) throw new ScriptError(lineNo, "until needs EXPR max N");
                        var expr = Expression.Parse(words[1..max], access!, lineNo, out var error) ?? throw new ScriptError(lineNo, error);
                        int limit = Count(words[^1], lineNo);
                        checks++;
                        if (!host.RunUntil(expr.Holds, limit))
                        {
                            failures++;
                            Tell($"line {lineNo}: until {string.Join(' ', words[1..max])} did not hold within {limit} frames; {expr.Describe()}");
                            return Report(CheckFailed, checks, failures, failedCommands, game);
                        }
                        break;
                    }
                    case "expect":
                    {
                        var expr = Expression.Parse(words[1..], access!, lineNo, out var error) ?? throw new ScriptError(lineNo, error);
                        checks++;
                        if (!expr.Holds())
                        {
                            failures++;
                            Tell($"line {lineNo}: expect {string.Join(' ', words[1..])} failed; {expr.Describe()}");
                        }
                        break;
                    }
                    case "dump":
                        output.WriteLine(access!.Dump());
                        break;
                    default:
                        throw new ScriptError(lineNo, $"unknown command '{command}'");
                }
            }
        }
        catch (ScriptError e)
        {
            Tell($"line {e.Line}: {e.Message}");
            return CannotRun;
        }
        return Report(failures == 0 ? Passed : CheckFailed, checks, failures, failedCommands, game);

        int Fail(int lineNo, string message)
        {
            Tell($"line {lineNo}: {message}");
            failedCommands++;
            return Report(CheckFailed, checks, failures, failedCommands, game);
        }
    }

    int Report(int code, int checks, int failures, int failedCommands, HeadlessGame? game)
    {
        string commands = failedCommands == 0 ? "" : $", {failedCommands} command failed";
        errors.WriteLine($"replay: {(code == Passed ? "passed" : "FAILED")}: {checks - failures} of {checks} checks held{commands}, {game?.Host.Frame ?? 0} frames");
        return code;
    }

    /// <summary>One line of the report: text from the script (a binary file's bytes, a megabyte-long line) is shown as a short, printable excerpt.</summary>
    void Tell(string message) => errors.WriteLine(Excerpt.Of(message, MessageLength));

    const int MessageLength = 200;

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

    static int Count(string s, int lineNo)
    {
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
