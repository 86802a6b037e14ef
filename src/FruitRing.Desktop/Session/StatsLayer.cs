using FruitRing.Desktop.Input;
using FruitRing.Desktop.Records;
using FruitRing.Desktop.Render;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Session;

/// <summary>F2: the statistics page, with the question before the all-time figures are reset. F2 again or Esc closes it.</summary>
public sealed class StatsLayer(StatsPage page, StatsKeeping keeping, Camera cam, NativeText text) : IPage
{
    public bool Up => page.Shown;

    public Control Opens => Control.Statistics;

    public void Open() => page.Toggle();

    public bool Take(in FrameInput input)
    {
        if (input.Map.Pressed(input.Keys, Control.Statistics)) page.Toggle();
        else if (input.Map.Pressed(input.Keys, Control.Back)) page.Shown = false;
        else page.HandleKeys(input.Keys, text.Words, keeping.ResetAllTime);
        return true;
    }

    public void Draw(SceneRenderer scene) => page.Draw(cam, keeping.Stats, text.MinPx);
}
