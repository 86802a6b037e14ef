using FruitRing.Desktop.Render;
using FruitRing.Game.Core;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Session;

/// <summary>F1: the help page. F1 again, Esc or a click closes it; the machine waits under it.</summary>
public sealed class HelpLayer(HelpOverlay help, Runtime rt, GMain controller) : ILayer
{
    public bool Up => help.Shown;

    public void Open() => help.Shown = true;

    public bool Take(in FrameInput input)
    {
        if (input.Keys.Pressed(KeyboardKey.F1) || input.Keys.Pressed(KeyboardKey.Escape) || input.Mouse.Pressed) help.Shown = false;
        return true;
    }

    public void Draw(SceneRenderer scene) => help.Draw(rt, controller);
}
