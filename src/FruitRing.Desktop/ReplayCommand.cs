using FruitRing.Game.Replay;

namespace FruitRing.Desktop;

/// <summary>fruitring replay FILE: runs a scenario script in the headless host.</summary>
public static class ReplayCommand
{
    public static int Run(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-')) return Program.Fail("replay takes one script file: fruitring replay FILE");
        if (!File.Exists(args[0])) return Program.Fail($"replay: there is no script file {args[0]}");
        return new ScriptRunner(Console.Out, Console.Error).RunFile(args[0]);
    }
}
