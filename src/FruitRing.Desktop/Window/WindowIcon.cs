using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Window;

/// <summary>The game's icon (the cherry lamp), built into the executable, shown on the window and its task-bar entry.</summary>
public static class WindowIcon
{
    /// <summary>The icon as PNG bytes; the same picture sits beside the Linux release for its desktop entry.</summary>
    public static byte[] Png()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream("fruitring.png")
            ?? throw new InvalidOperationException("the icon is missing from the executable");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Gives the open window the icon. macOS takes a program's icon from its bundle and ignores this.</summary>
    public static void Apply()
    {
        var image = LoadImageFromMemory(".png", Png());
        if (image.Width == 0) return;
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
