/*
 * Refuses a path that is missing, a folder or not a regular file with a message of its own, and
 * otherwise lets a ScriptRunner run the script on the console's writers; either way the result
 * becomes the exit code.
 */
using System.CommandLine;
using FruitRing.Game.Replay;
using FruitRing.Platform.Files;

namespace FruitRing.Desktop.Commands;

/// <summary>fruitring replay FILE: runs a scenario script in the headless host.</summary>
public static class ReplayCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("FILE") { Description = "the script; see examples/ for the commands" };
        // The flag is worded as a negative and is false when absent, so the action inverts it: a
        // plain replay runs with skipResting true.
        var noResting = OptionKinds.Flag("--no-resting", "tick every component every frame, resting or not (the twin that shows resting changes nothing)");
        var command = new Command("replay", "run a scenario script in the headless host and report") { file, noResting };
        command.SetAction(result => Run(result.GetValue(file)!, skipResting: !result.GetValue(noResting)));
        return command;
    }

    public static int Run(string file, bool skipResting = true)
    {
        // The kind is checked before anything opens the file; a kind without a case here goes on
        // to the runner.
        switch (FileKinds.Of(file))
        {
            case FileKind.Missing: return Program.Fail($"replay: there is no script file {file}");
            case FileKind.Folder: return Program.Fail($"replay: {file} is a folder, not a script file");
            // A device or a pipe could be read for ever.
            case FileKind.Other: return Program.Fail($"replay: {file} is not a regular file (a device, a pipe or a socket)");
        }
        return new ScriptRunner(Console.Out, Console.Error, skipResting).RunFile(file);
    }
}
