namespace FruitRing.Desktop;

public static class SimCommand
{
    public static int Run(string[] args) => Program.Fail("sim is not built yet");
}
