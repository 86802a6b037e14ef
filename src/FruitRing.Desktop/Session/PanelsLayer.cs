using FruitRing.Desktop.Render;

namespace FruitRing.Desktop.Session;

/// <summary>
/// In a window wider than the cabinet, the side panels beside it (the pay table and the
/// statistics). A layer of their own, so the cabinet's hints changing do not draw them again.
/// They take no input: clicks beside the cabinet go on to it.
/// </summary>
public sealed class PanelsLayer(SidePanels panels, SessionGame game, NativeText text) : ILayer
{
    public bool Up => false;

    public bool Take(in FrameInput input) => false;

    public void Draw(SceneRenderer scene) => panels.Draw(game.Runtime.MainCamera, game.Controller, game.Keeping.Stats, text.MinPx);
}
