namespace FruitRing.Desktop;

public static class LayoutCommand
{
    public static int Run(string[] args) => Program.Fail("layout is not built yet");
}
