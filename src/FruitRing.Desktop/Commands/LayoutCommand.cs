using FruitRing.Desktop.Render;
using FruitRing.Desktop.Window;
using System.CommandLine;

namespace FruitRing.Desktop.Commands;

/// <summary>Prints every named object's rectangle in window pixels as JSON, from a headless game; no window is opened.</summary>
public static class LayoutCommand
{
    public static Command Create()
    {
        var window = Options.WindowOption("window size the rectangles are computed for (default 540x960)");
        var command = new Command("layout", "print every named object's rectangle in window pixels, as JSON") { window };
        command.SetAction(result => Run(result.GetValue(window)));
        return command;
    }

    public static int Run((int Width, int Height)? window)
    {
        var (w, h) = window ?? (WindowSize.DefaultWidth, WindowSize.DefaultHeight);
        Console.WriteLine(SceneLayout.ToJson(w, h, SceneLayout.Compute(w, h)));
        return 0;
    }
}
