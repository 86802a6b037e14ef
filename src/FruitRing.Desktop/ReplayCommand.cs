namespace FruitRing.Desktop;

public static class ReplayCommand
{
    public static int Run(string[] args) => Program.Fail("replay is not built yet");
}
