/*
 * Answers the play command with a one-line message and Program.Fail's code.
 */
namespace FruitRing.Desktop;

public static class PlayCommand
{
    public static int Run(string[] args) => Program.Fail("play is not built yet");
}
