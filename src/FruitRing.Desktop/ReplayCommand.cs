/*
 * Defines the replay command: Create binds the FILE argument to Run, and the number Run returns
 * becomes the command's exit code.
 */
using System.CommandLine;
using FruitRing.Game.Replay;

namespace FruitRing.Desktop;

/// <summary>fruitring replay FILE: runs a scenario script in the headless host.</summary>
public static class ReplayCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "the script; see examples/ for the commands" };
        var command = new Command("replay", "run a scenario script in the headless host and report") { file };
        // FILE is a required argument, so the parser rejects a call without it before this action
        // runs.
        command.SetAction(result => Run(result.GetValue(file)!));
        return command;
    }

    public static int Run(string file)
    {
        if (!File.Exists(file)) return Program.Fail($"replay: there is no script file {file}");
        return new ScriptRunner(Console.Out, Console.Error).RunFile(file);
    }
}
