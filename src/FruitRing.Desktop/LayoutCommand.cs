namespace FruitRing.Desktop;

/// <summary>Prints every named object's rectangle in window pixels as JSON, from a headless game; no window is opened.</summary>
public static class LayoutCommand
{
    public static int Run(string[] args)
    {
        var o = Options.Parse(args, Options.LayoutOptions);
        int w = o.WindowWidth ?? WindowSize.DefaultWidth, h = o.WindowHeight ?? WindowSize.DefaultHeight;
        Console.WriteLine(SceneLayout.ToJson(w, h, SceneLayout.Compute(w, h)));
        return 0;
    }
}
