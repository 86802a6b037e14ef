using FruitRing.Desktop.Ads;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Render;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Session;

/// <summary>
/// The house ads: the banner over the machine (it takes no input), and a shown interstitial
/// over the whole window, up until its close button or Esc closes it after the countdown.
/// </summary>
public sealed class AdLayer(DesktopAdsSdk ads, AdView view, Camera cam) : ILayer
{
    public bool Up => ads.Showing is not null;

    public bool Take(in FrameInput input)
    {
        view.HandleInput(input.Mouse);
        if (input.Map.Pressed(input.Keys, Control.Back)) ads.CloseByPlayer();
        return true;
    }

    /// <summary>The countdown and the banner's turns, once a frame.</summary>
    public void Tick(float dt)
    {
        ads.Tick(dt);
        view.Tick(dt);
    }

    public void Draw(SceneRenderer scene) => view.Draw(cam);
}
