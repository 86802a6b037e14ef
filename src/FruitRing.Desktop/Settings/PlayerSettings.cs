using FruitRing.Desktop.Texts;

namespace FruitRing.Desktop.Settings;

/// <summary>Where the window stood and how large it was, in screen pixels, the last time it was not fullscreen.</summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height);

/// <summary>
/// What the player chose for the window and the sound, kept between launches in
/// <see cref="SettingsFile"/>. A plain value: two equal settings need no write.
/// </summary>
public sealed record PlayerSettings
{
    /// <summary>The sound volume in percent, changed a step at a time.</summary>
    public const int MaxVolume = 100, VolumeStep = 10;

    public bool Muted { get; set; }
    /// <summary>0 to <see cref="MaxVolume"/>, a multiple of <see cref="VolumeStep"/> when set by the keys.</summary>
    public int Volume { get; set; } = MaxVolume;
    public bool ReducedFlash { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>The language of the game's words; null follows the system's.</summary>
    public Language? Language { get; set; }
    /// <summary>The windowed place; null until a window has been closed once.</summary>
    public WindowPlace? Window { get; set; }

    /// <summary>Up (direction &gt; 0) or down to the next multiple of the step, within 0 to <see cref="MaxVolume"/>.</summary>
    public void StepVolume(int direction) =>
        Volume = Math.Clamp(direction > 0 ? (Volume / VolumeStep + 1) * VolumeStep : ((Volume + VolumeStep - 1) / VolumeStep - 1) * VolumeStep, 0, MaxVolume);
}
