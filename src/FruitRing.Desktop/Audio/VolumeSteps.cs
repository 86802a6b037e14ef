using FruitRing.Desktop.Settings;

namespace FruitRing.Desktop.Audio;

/// <summary>
/// What the volume's percent sounds like: every step of the volume keys (<see cref="PlayerSettings.VolumeStep"/>
/// percent) is <see cref="StepDb"/> dB, the same to the ear all the way down, and 0 % is silent. The
/// settings file and the screen keep the percent.
/// </summary>
public static class VolumeSteps
{
    public const int Full = PlayerSettings.MaxVolume;
    /// <summary>The loudness of one step of the keys.</summary>
    public const double StepDb = 2.5;

    /// <summary>The level of a percent below full, in dB: 90 % is -2.5, 10 % is -22.5; 0 % is silent.</summary>
    public static double Db(int percent) =>
        percent <= 0 ? double.NegativeInfinity : -StepDb * (Full - Math.Min(percent, Full)) / (double)PlayerSettings.VolumeStep;

    /// <summary>The gain of a percent, 0 to 1.</summary>
    public static float Gain(int percent) => percent <= 0 ? 0 : (float)Math.Pow(10, Db(percent) / 20);
}
