using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Commands;

/// <summary>
/// The command line of fruitring: one tree of commands, parsed and checked before any command starts.
/// A new command is a class with <c>public static Command Create()</c> that makes its options (from
/// <see cref="OptionKinds"/>), sets its action to a <c>Run</c> taking plain values, and is listed in
/// <see cref="Commands"/>. Help, version, typo hints and shell completion come with the tree.
/// </summary>
public static class Cli
{
    public const string Name = "fruitring";

    /// <summary>
    /// The key list of the root's help: the key map as the settings file of the data folder
    /// (FRUITRING_DATA_DIR, else the user's) sets it, read without writing anything.
    /// </summary>
    static string KeysHelp()
    {
        string file;
        try
        {
            file = Path.Combine(DataDirectory.Resolve(null), Settings.SettingsFile.FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.SecurityException)
        {
            return Input.ControlsHelp.KeysHelp(Input.KeyMap.Standard);
        }
        var read = new KeyValueFile(file).Read();
        if (read.State != KeyValueFileState.Read) return Input.ControlsHelp.KeysHelp(Input.KeyMap.Standard);
        var problems = new List<string>();
        var pairs = read.Lines.Select(l => new KeyValuePair<string, string>(l.Key, l.Value)).ToList();
        var map = Input.KeySettings.From(pairs, problems);
        var text = Input.ControlsHelp.KeysHelp(map);
        if (pairs.Any(p => p.Key.StartsWith(Input.KeySettings.Prefix, StringComparison.Ordinal)))
            text += $"  (keys as set in {file}{(problems.Count > 0 ? "; some of its key lines are not used: the game says why" : "")})\n";
        return text;
    }

    /// <summary>Every command, in the order the help lists them.</summary>
    static Command[] Commands() =>
    [
        PlayCommand.Create(),
        ReplayCommand.Create(),
        SimCommand.Create(),
        OddsCommand.Create(),
        LayoutCommand.Create(),
        SoakCommand.Create(),
        SoundsCommand.Create(),
        ScreenshotsCommand.Create(),
    ];

    /// <summary>The whole tree. With no command, fruitring plays: the root has the play options and action.</summary>
    public static RootCommand Build()
    {
        var root = new RootCommand("Fruit Ring, an arcade fruit machine played for play credits. With no command it plays.");
        PlayCommand.Define(root);
        foreach (var command in Commands()) root.Add(command);
        foreach (var help in root.Options.OfType<HelpOption>())
            if (help.Action is HelpAction action) help.Action = new FullHelp(action);
        return root;
    }

    /// <summary>Parses and runs; a bad command line gets one line on stderr and exit code 2.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (SuggestProblem(ref args) is { } problem) return Program.Fail(problem);
        var result = Build().Parse(args);
        if (result.Action is ParseErrorAction) return Program.Fail(ErrorLine(result));
        try
        {
            // Exceptions and signals stay the program's own: play ends its window loop on a signal itself.
            return result.Invoke(new InvocationConfiguration
            {
                EnableDefaultExceptionHandler = false,
                ProcessTerminationTimeout = null,
                Output = Console.Out,
                Error = Console.Error,
            });
        }
        catch (OptionException e)
        {
            return Program.Fail(e.Message);
        }
    }

    const string SuggestPrefix = "[suggest:";

    /// <summary>
    /// The shell's completion entry, "[suggest:POSITION]" "COMMAND LINE": a position past the end of
    /// the line (however large) completes at its end; one that is not a whole number (negative,
    /// not digits) is one line of problem, where the parser would throw.
    /// </summary>
    static string? SuggestProblem(ref IReadOnlyList<string> args)
    {
        if (args.Count == 0 || !args[0].StartsWith(SuggestPrefix, StringComparison.Ordinal) || !args[0].EndsWith(']')) return null;
        var position = args[0][SuggestPrefix.Length..^1];
        if (position.Length == 0) return null;
        if (!position.All(char.IsAsciiDigit))
            return $"{Excerpt.Of(args[0])}: the completion position is not a whole number of characters from 0 (the shell passes $COMP_POINT; see docs/command-line.md)";
        int end = args.Count > 1 ? args[1].Length : 0;
        if (position.Length > 9 || int.Parse(position, System.Globalization.CultureInfo.InvariantCulture) > end)
            args = [$"{SuggestPrefix}{end}]", .. args.Skip(1)];
        return null;
    }

    /// <summary>The root help, as <c>fruitring --help</c> prints it.</summary>
    public static string HelpText()
    {
        var output = new StringWriter();
        Build().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        return output.ToString();
    }

    /// <summary>The first problem of a command line that did not parse, on one line, with a guess at what was meant.</summary>
    public static string ErrorLine(ParseResult result)
    {
        var command = result.CommandResult.Command;
        string where = command is RootCommand ? Name : $"{Name} {command.Name}";
        // A value that is wrong says more than an option that is missing.
        var error = result.Errors.FirstOrDefault(e => e.SymbolResult is not OptionResult { IdentifierToken: null }) ?? result.Errors[0];
        if (error.SymbolResult is CommandResult && result.UnmatchedTokens.Count > 0)
        {
            string token = result.UnmatchedTokens[0];
            if (token.StartsWith('-'))
                return $"unknown option '{token}' for {where}{Guess(token, NamesOf(command.Options))} (see {where} --help)";
            if (FlagBefore(result, command, token) is { } flag)
                return $"{flag} takes no value (see {where} --help)";
            if (command.Subcommands.Count > 0)
                return $"unknown command '{token}'{Guess(token, command.Subcommands.Select(c => c.Name))} (see {where} --help)";
            return $"unexpected argument '{token}' for {where} (see {where} --help)";
        }
        return $"{error.Message.TrimEnd('.')} (see {where} --help)";
    }

    /// <summary>The flag an unmatched value was written onto ("--no-ads=yes"), if it was.</summary>
    static string? FlagBefore(ParseResult result, Command command, string token)
    {
        var tokens = result.Tokens;
        for (int i = 1; i < tokens.Count; i++)
            if (tokens[i].Value == token && tokens[i].Type == TokenType.Argument && tokens[i - 1].Type == TokenType.Option
                && command.Options.FirstOrDefault(o => o.Name == tokens[i - 1].Value || o.Aliases.Contains(tokens[i - 1].Value)) is { Arity.MaximumNumberOfValues: 0 } flag)
                return flag.Name;
        return null;
    }

    static IEnumerable<string> NamesOf(IEnumerable<Option> options) =>
        options.Where(o => !o.Hidden).SelectMany(o => o.Aliases.Prepend(o.Name)).Where(n => n.StartsWith("--"));

    /// <summary>" (did you mean X?)" for the nearest name within a few typing slips, else nothing.</summary>
    static string Guess(string typed, IEnumerable<string> names)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var name in names)
        {
            int d = name.StartsWith(typed, StringComparison.Ordinal) ? 1 : Distance(typed, name);
            if (d < bestDistance) (best, bestDistance) = (name, d);
        }
        return best is not null && bestDistance <= Math.Max(2, typed.Length / 3) ? $" (did you mean {best}?)" : "";
    }

    /// <summary>Edits (insert, delete, change, swap of neighbours) that turn one word into the other.</summary>
    static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }

    /// <summary>The generated help; the root's also lists each command's options and the keys, so one page shows it all.</summary>
    sealed class FullHelp(HelpAction generated) : SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult result)
        {
            int code = generated.Invoke(result);
            if (result.CommandResult.Command is not RootCommand root) return code;
            var output = result.InvocationConfiguration.Output;
            var rootOptions = root.Options.Select(o => o.Name).ToHashSet();
            // play's options are the root's own, listed above.
            foreach (var command in root.Subcommands.Where(c => !c.Options.All(o => rootOptions.Contains(o.Name))))
            {
                var rows = command.Arguments.Select(a => ($"<{a.Name}>", a.Description))
                    .Concat(command.Options.Where(o => !o.Hidden).Select(o => (Label(o), o.Description)))
                    .ToList();
                if (rows.Count == 0) continue;
                output.WriteLine($"{Name} {command.Name}:");
                int width = rows.Max(r => r.Item1.Length) + 2;
                foreach (var (label, description) in rows) output.WriteLine($"  {label.PadRight(width)}{description}");
                output.WriteLine();
            }
            output.Write(KeysHelp());
            output.WriteLine();
            return code;
        }

        static string Label(Option o) =>
            o.Arity.MaximumNumberOfValues == 0 ? o.Name : $"{o.Name} <{o.HelpName ?? o.Name.TrimStart('-')}>";
    }
}
