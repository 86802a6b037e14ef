using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>
/// Text drawn every frame without garbage: each distinct string is turned into a native UTF-8
/// buffer once and reused while it is shown.
/// </summary>
public sealed unsafe class NativeText : IDisposable
{
    const int MaxKept = 512;
    readonly Dictionary<string, nint> buffers = new();

    sbyte* Get(string text)
    {
        if (!buffers.TryGetValue(text, out var p))
        {
            if (buffers.Count >= MaxKept) Clear();
            p = Marshal.StringToCoTaskMemUTF8(text);
            buffers[text] = p;
        }
        return (sbyte*)p;
    }

    public Vector2 Measure(string text, float size) => MeasureTextEx(GetFontDefault(), Get(text), size, size / 10);

    /// <summary>Text in the built-in font with its top-left corner at (x, y).</summary>
    public void Draw(string text, float x, float y, float size, Color c) =>
        DrawTextEx(GetFontDefault(), Get(text), new Vector2(x, y), size, size / 10, c);

    public void DrawCentred(string text, float x, float y, float size, Color c)
    {
        var m = Measure(text, size);
        Draw(text, x - m.X / 2, y - m.Y / 2, size, c);
    }

    /// <summary>Centred text with a dark outline, readable on any picture.</summary>
    public void DrawOutlined(string text, float x, float y, float size, Color c, Color outline)
    {
        var m = Measure(text, size);
        float o = MathF.Max(1, size / 14);
        Draw(text, x - m.X / 2 - o, y - m.Y / 2, size, outline);
        Draw(text, x - m.X / 2 + o, y - m.Y / 2, size, outline);
        Draw(text, x - m.X / 2, y - m.Y / 2 - o, size, outline);
        Draw(text, x - m.X / 2, y - m.Y / 2 + o, size, outline);
        Draw(text, x - m.X / 2, y - m.Y / 2, size, c);
    }

    void Clear()
    {
        foreach (var p in buffers.Values) Marshal.FreeCoTaskMem(p);
        buffers.Clear();
    }

    public void Dispose() => Clear();
}
