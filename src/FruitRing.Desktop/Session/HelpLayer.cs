using FruitRing.Desktop.Input;
using FruitRing.Desktop.Render;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Session;

/// <summary>F1: the help page. F1 again, Esc or a click closes it; the machine waits under it.</summary>
public sealed class HelpLayer(HelpOverlay help, Runtime rt, GMain controller) : IPage
{
    public bool Up => help.Shown;

    public Control Opens => Control.Help;

    public void Open() => help.Shown = true;

    public bool Take(in FrameInput input)
    {
        if (input.Map.Pressed(input.Keys, Control.Help) || input.Map.Pressed(input.Keys, Control.Back) || input.Mouse.Pressed) help.Shown = false;
        return true;
    }

    public void Draw(SceneRenderer scene) => help.Draw(rt, controller);
}
