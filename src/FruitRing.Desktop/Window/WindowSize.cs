namespace FruitRing.Desktop.Window;

/// <summary>The window's default size: the cabinet at 540x960, or smaller so that it fits the screen.</summary>
public static class WindowSize
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>The smallest and largest side a window may be given.</summary>
    public const int MinSide = 64, MaxSide = 16384;

    /// <summary>
    /// The default size for a monitor; keeps the cabinet's aspect and leaves room for the
    /// desktop's panels. The monitor's scale (1.5 on a screen set to 150 %, where its size is in
    /// real pixels) grows the cabinet alike, so it is not drawn small on a dense screen.
    /// </summary>
    public static (int, int) Fit(int monitorWidth, int monitorHeight, float monitorScale = 1f)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (DefaultWidth, DefaultHeight);
        float wanted = float.IsFinite(monitorScale) && monitorScale > 1f ? MathF.Min(monitorScale, 4f) : 1f;
        float scale = MathF.Min(wanted, MathF.Min(monitorHeight * 0.9f / DefaultHeight, monitorWidth * 0.9f / DefaultWidth));
        return (Math.Max(MinSide, (int)(DefaultWidth * scale)), Math.Max(MinSide, (int)(DefaultHeight * scale)));
    }
}
