using FruitRing.Desktop.Render;
using FruitRing.Desktop.Settings;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Session;

/// <summary>
/// The top layer: what went wrong at start-up (a panel that stays until it is clicked; the game
/// goes on under it and gets every other input) and the volume line after a change.
/// </summary>
public sealed class NoticesLayer(StartupNotice startup, SettingsKeeper settings, Camera cam, SessionPictures pictures) : ILayer
{
    public bool Up => startup.Shown;

    /// <summary>Only a click on the panel is its own (the panel then closes); a brief notice counts down here.</summary>
    public bool Take(in FrameInput input) => startup.Update(input.Mouse, input.Dt);

    public void Draw(SceneRenderer scene)
    {
        startup.Draw(SceneRenderer.FrameRect(cam), cam.PixelsPerUnit, pictures.Text, pictures.Pen);
        settings.Draw(pictures.Text, pictures.Pen);
    }
}
