using FruitRing.Game.Replay;
using FruitRing.Platform;

namespace FruitRing.Desktop;

/// <summary>fruitring replay FILE: runs a scenario script in the headless host.</summary>
public static class ReplayCommand
{
    public static int Run(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-')) return Program.Fail("replay takes one script file: fruitring replay FILE");
        switch (FileKinds.Of(args[0]))
        {
            case FileKind.Missing: return Program.Fail($"replay: there is no script file {args[0]}");
            case FileKind.Folder: return Program.Fail($"replay: {args[0]} is a folder, not a script file");
            // A device or a pipe could be read for ever.
            case FileKind.Other: return Program.Fail($"replay: {args[0]} is not a regular file (a device, a pipe or a socket)");
        }
        return new ScriptRunner(Console.Out, Console.Error).RunFile(args[0]);
    }
}
