namespace FruitRing.Desktop;

public static class Program
{
    public const string Usage = """
        usage: fruitring [COMMAND] [OPTIONS]

        commands:
          play                 open the cabinet in a window (the default)
          replay FILE          run a scenario script in the headless host and report
          sim                  simulate many plays and print the odds report
          layout               print every named object's rectangle in window pixels, as JSON
        """;

    public static int Main(string[] args)
    {
        string command = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : "play";
        string[] rest = args.Length > 0 && !args[0].StartsWith('-') ? args[1..] : args;
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        return command switch
        {
            "play" => PlayCommand.Run(rest),
            "replay" => ReplayCommand.Run(rest),
            "sim" => SimCommand.Run(rest),
            "layout" => LayoutCommand.Run(rest),
            "soak" => SoakCommand.Run(rest),
            _ => Fail($"unknown command '{command}' (try --help)"),
        };
    }

    public static int Fail(string message)
    {
        Console.Error.WriteLine($"fruitring: {message}");
        return 2;
    }
}
