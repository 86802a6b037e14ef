using FruitRing.Desktop.Render;
using FruitRing.Desktop.Settings;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Session;

/// <summary>
/// The top layer: what went wrong at start-up (a panel that stays until it is clicked; the game
/// goes on under it and gets every other input), the brief notice of keys that could not be used,
/// and the volume line after a change.
/// </summary>
public sealed class NoticesLayer(StartupNotice startup, StartupNotice keys, SettingsKeeper settings, Camera cam, SessionPictures pictures) : ILayer
{
    public bool Up => startup.Shown || keys.Shown;

    /// <summary>Only a click on a panel is its own (the panel then closes); a brief notice counts down here.</summary>
    public bool Take(in FrameInput input)
    {
        bool onStartup = startup.Update(input.Mouse, input.Dt);
        return keys.Update(input.Mouse, input.Dt) | onStartup;
    }

    public void Draw(SceneRenderer scene)
    {
        startup.Draw(SceneRenderer.FrameRect(cam), cam.PixelsPerUnit, pictures.Text, pictures.Pen);
        keys.Draw(SceneRenderer.FrameRect(cam), cam.PixelsPerUnit, pictures.Text, pictures.Pen);
        settings.Draw(pictures.Text, pictures.Pen, cam);
    }
}
