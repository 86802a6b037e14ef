using FruitRing.Desktop.Input;
using FruitRing.Desktop.Records;
using FruitRing.Desktop.Render;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Session;

/// <summary>F3: the recall of the last plays, turned with the arrow keys. F3 again or Esc closes it.</summary>
public sealed class HistoryLayer(HistoryPage page, HistoryKeeping recall, Camera cam) : IPage
{
    public bool Up => page.Shown;

    public Control Opens => Control.Recall;

    public void Open() => page.Toggle();

    public bool Take(in FrameInput input)
    {
        if (input.Map.Pressed(input.Keys, Control.Recall) || input.Map.Pressed(input.Keys, Control.Back)) page.Close();
        else page.HandleKeys(input.Map, input.Keys, recall.History);
        return true;
    }

    public void Draw(SceneRenderer scene) => page.Draw(cam, recall.History);
}
