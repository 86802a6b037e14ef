namespace FruitRing.Desktop;

public static class Program
{
    public const string Usage = """
        usage: fruitring [COMMAND] [OPTIONS]

        commands:
          play                 open the cabinet in a window (the default)
          replay FILE          run a scenario script in the headless host and report
          sim                  simulate many plays and check them against the exact odds
          odds                 the exact odds of one paid play with a layout, from the machine's tables
          layout               print every named object's rectangle in window pixels, as JSON
          soak                 auto play for hours of game time through every screen, headless, and check it

        play options:
          --window WxH         window size in pixels (default: 540x960, or what fits the screen)
          --frames N           quit after N displayed frames
          --screenshot FILE    save the last frame as a PNG before quitting
          --reduced-flash      soften flashing lamps
          --seed N             seed of the random draws (default: from the clock)
          --no-ads             no house ads
          --data-dir DIR       folder of the save file (else FRUITRING_DATA_DIR, else the
                               user's local data folder)
          --stats              print start-up time and draw-loop allocations on stderr
          --review             start without the welcome screen, sample lamps lit (art review)
          --gallery PREFIX     show every picture whose id starts with PREFIX ("" for all);
                               PageDown/PageUp turn the pages

        layout options:
          --window WxH         window size the rectangles are computed for (default 540x960)

        replay FILE: one script file; see examples/ for the commands

        sim options:
          --plays N            paid plays to simulate (required)
          --bets B0,...,B8     the bet on each of the nine slots, 0..50 (default 1 on each)
          --gamble never|big|small   what to do with a win (default never)
          --threads T          games run side by side (default: one per core)
          --seed S             seed of the first game (default 1)
          --json               print the report as JSON

        odds options:
          --bets B0,...,B8     the bet on each of the nine slots, 0..50 (required)
          --gamble never|big|small   collect every win, or gamble it once (default never)
          --json               print the report as JSON

        soak options:
          --hours H            game time to play (default 24)
          --seed S             seed (default 1)
          --data-dir DIR       keep the save file in DIR (default: in memory)
          --journal FILE       append every store write KEY=VALUE to FILE before it is made

        keys while playing:
          Space/Enter start (or the dialog's yes/go)   1..9 bet on a slot (hold to repeat)
          A auto   C score   B big   S small   Esc exit (or the dialog's no; closes an ad)
          M mute   F1 help and pay table   Tab (held) turbo   F11 or Alt+Enter fullscreen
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
        try
        {
            return command switch
            {
                "play" => PlayCommand.Run(rest),
                "replay" => ReplayCommand.Run(rest),
                "sim" => SimCommand.Run(rest),
                "odds" => OddsCommand.Run(rest),
                "layout" => LayoutCommand.Run(rest),
                "soak" => SoakCommand.Run(rest),
                _ => Fail($"unknown command '{command}' (try --help)"),
            };
        }
        catch (OptionException e)
        {
            return Fail(e.Message);
        }
    }

    public static int Fail(string message, int code = 2)
    {
        Console.Error.WriteLine($"fruitring: {message}");
        return code;
    }
}
