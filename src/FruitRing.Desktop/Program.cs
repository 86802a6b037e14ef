using FruitRing.Desktop.Commands;

namespace FruitRing.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The Windows build has no console of its own: it writes to the one it was started from.
        Win32.ParentConsole.Attach();
        return Cli.Run(args);
    }

    /// <summary>Reports a problem on one line of stderr and gives the exit code for it.</summary>
    public static int Fail(string message, int code = 2)
    {
        Console.Error.WriteLine($"{Cli.Name}: {message}");
        return code;
    }
}
