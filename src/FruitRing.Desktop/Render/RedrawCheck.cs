using System.Globalization;
using FruitRing.Desktop.Art;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>
/// --check-redraw DIR: the proof that drawing only what changed leaves nothing behind. Every frame
/// is drawn a second time by a twin renderer that keeps nothing (the whole scene drawn again, every
/// layer over it) into a picture of the window's size, and the two are compared pixel for pixel,
/// within the few levels blending may differ by. A frame that differs is told on standard error and
/// saved in DIR as it was shown and as the full redraw made it.
/// </summary>
public sealed unsafe class RedrawCheck(PictureBook book, NativeText text, OverlayPen pen, string folder) : IDisposable
{
    /// <summary>A channel may differ by this much (blending order and rounding).</summary>
    public const int Tolerance = 6;
    /// <summary>Differing frames saved as pictures; the rest are only counted.</summary>
    const int MostSaved = 4;

    RenderTexture2D twinPicture, shownPicture;
    SceneRenderer? twin;
    byte[] shown = [], full = [], keptShown = [], keptFull = [];
    int saved, lastWidth, lastHeight;
    /// <summary>The last frame's finding, told only once the next frame shows the window kept its size.</summary>
    string? pending;

    public int Frames { get; private set; }
    public int Differing { get; private set; }
    /// <summary>Frames in which the window got only the changed parts (not a whole copy).</summary>
    public int ChangesOnly { get; private set; }
    /// <summary>
    /// Frames just before the library heard of a new window size: the window system may already
    /// have given the window a new, empty buffer in the middle of such a frame, which no drawing
    /// can foresee, so they are not counted either way.
    /// </summary>
    public int AtResize { get; private set; }

    /// <summary>
    /// After the frame is drawn in the window, before it is shown: draws it again from nothing
    /// with the same layers and compares. The twin copies the reduced-flash choice of the scene.
    /// </summary>
    /// <summary>
    /// The window's own frame, drawn the fast way into a picture that keeps its pixels like a
    /// window that keeps them, then shown in the window: the same kind of target as the twin's,
    /// so both are rasterised alike (the window's and a picture's rows run opposite ways, and
    /// the software renderer puts a shape's edge pixels differently on them).
    /// </summary>
    public void DrawShown(SceneRenderer main, Action<SceneRenderer> drawFrame)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (shownPicture.Id == 0 || shownPicture.Texture.Width != w || shownPicture.Texture.Height != h)
        {
            if (shownPicture.Id != 0) UnloadRenderTexture(shownPicture);
            shownPicture = PictureBook.Surface(w, h);
        }
        main.DrawInto(shownPicture.Id);
        BeginTextureMode(shownPicture);
        drawFrame(main);
        Rlgl.DrawRenderBatchActive();
        EndTextureMode();
        SceneRenderer.CopyWhole(shownPicture.Id, 0, w, h);
    }

    public void Compare(SceneRenderer main, Action<SceneRenderer> drawFrame, long frame)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Read(shownPicture.Id, w, h, ref shown);
        if (twin is null || twinPicture.Texture.Width != w || twinPicture.Texture.Height != h)
        {
            if (twinPicture.Id != 0) UnloadRenderTexture(twinPicture);
            twinPicture = PictureBook.Surface(w, h);
            twin = new SceneRenderer(book, text, pen, wholeEveryFrame: true, target: twinPicture.Id);
        }
        twin.ReducedFlash = main.ReducedFlash;
        BeginTextureMode(twinPicture);
        drawFrame(twin);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(0x8D40, twinPicture.Id);
        Read(twinPicture.Id, w, h, ref full);
        Read(main.KeptFramebuffer, w, h, ref keptShown);
        Read(twin.KeptFramebuffer, w, h, ref keptFull);
        EndTextureMode();

        bool resized = lastWidth != 0 && (w != lastWidth || h != lastHeight);
        (lastWidth, lastHeight) = (w, h);
        if (resized && pending is not null)
        {
            pending = null;
            Frames--;
            AtResize++;
        }
        else Tell();
        Frames++;
        if (main.CopiesChangesOnly) ChangesOnly++;
        if (Differences(shown, full, w, h) is not { } d) return;
        // Told apart: a leftover in the kept scene itself, or one of a layer drawn over the window.
        string part = Differences(keptShown, keptFull, w, h) is { } k
            ? string.Create(CultureInfo.InvariantCulture, $"the kept scene differs too ({k.Count} pixels within x {k.X0}..{k.X1}, y {k.Y0}..{k.Y1})")
            : "the kept scene is the same, so a layer over it was left behind";
        string where = string.Create(CultureInfo.InvariantCulture, $"{d.Count} pixels differ from a full redraw, within x {d.X0}..{d.X1}, y {d.Y0}..{d.Y1}; {part}");
        if (saved < MostSaved && Directory.Exists(folder))
        {
            saved++;
            string stem = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"frame-{frame}-{w}x{h}"));
            Save(stem + "-shown.png", stem + "-full.png");
            where += $" (saved as {stem}-shown.png and -full.png)";
        }
        pending = $"fruitring: redraw check: frame {frame} at {w}x{h}: {where}";
    }

    void Tell()
    {
        if (pending is null) return;
        Differing++;
        Console.Error.WriteLine(pending);
        pending = null;
    }

    /// <summary>The summary line, once the session is over.</summary>
    public string Summary()
    {
        Tell();
        return string.Create(CultureInfo.InvariantCulture, $"redraw check: {Frames} frames compared with a full redraw, {Differing} differ; {ChangesOnly} copied only the changed parts to the window; {AtResize} differing frames just before a resize not counted");
    }

    /// <summary>The bottom-up rows of a framebuffer, RGBA.</summary>
    static void Read(uint framebuffer, int w, int h, ref byte[] into)
    {
        if (into.Length != w * h * 4) into = new byte[w * h * 4];
        Rlgl.BindFramebuffer(0x8CA8, framebuffer);
        fixed (byte* p = into) GlReadPixels(0, 0, w, h, 0x1908, 0x1401, p);
    }

    readonly record struct Box(int Count, int X0, int Y0, int X1, int Y1);

    /// <summary>The pixels whose colour differs by more than the tolerance (the alpha channel is not shown), or null.</summary>
    static Box? Differences(byte[] shown, byte[] full, int w, int h)
    {
        if (shown.AsSpan().SequenceEqual(full)) return null;
        int count = 0, x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                int i = row + x * 4;
                if (Math.Abs(shown[i] - full[i]) <= Tolerance && Math.Abs(shown[i + 1] - full[i + 1]) <= Tolerance && Math.Abs(shown[i + 2] - full[i + 2]) <= Tolerance) continue;
                count++;
                // Rows were read from the bottom: window rows count from the top.
                int top = h - 1 - y;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, top); y1 = Math.Max(y1, top);
            }
        }
        return count == 0 ? null : new Box(count, x0, y0, x1, y1);
    }

    void Save(string shownPath, string fullPath)
    {
        var window = LoadImageFromScreen();
        ExportImage(window, shownPath);
        UnloadImage(window);
        var twinImage = LoadImageFromTexture(twinPicture.Texture);
        ImageFlipVertical(ref twinImage);
        ExportImage(twinImage, fullPath);
        UnloadImage(twinImage);
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    static extern void GlReadPixels(int x, int y, int width, int height, uint format, uint type, void* data);

    public void Dispose()
    {
        if (twinPicture.Id != 0) UnloadRenderTexture(twinPicture);
        if (shownPicture.Id != 0) UnloadRenderTexture(shownPicture);
        twinPicture = default;
        shownPicture = default;
    }
}
