using FruitRing.Desktop.Render;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Session;

/// <summary>F2: the statistics page, with the question before the all-time figures are reset. F2 again or Esc closes it.</summary>
public sealed class StatsLayer(StatsPage page, StatsKeeping keeping, Camera cam, NativeText text) : ILayer
{
    public bool Up => page.Shown;

    public void Open() => page.Toggle();

    public bool Take(in FrameInput input)
    {
        if (input.Keys.Pressed(KeyboardKey.F2)) page.Toggle();
        else if (input.Keys.Pressed(KeyboardKey.Escape)) page.Shown = false;
        else page.HandleKeys(input.Keys, keeping.ResetAllTime);
        return true;
    }

    public void Draw(SceneRenderer scene) => page.Draw(cam, keeping.Stats, text.MinPx);
}
