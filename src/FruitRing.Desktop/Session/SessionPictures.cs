using System.Diagnostics;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Commands;
using FruitRing.Desktop.Render;
using FruitRing.Desktop.Texts;
using FruitRing.Platform.Files;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Session;

/// <summary>
/// What the window draws with: the typeface, the book of painted pictures (kept between
/// launches), text, the pen of the layers over the scene, the scene's renderer, and with
/// --check-redraw its twin that redraws everything; with --gallery, the gallery instead.
/// </summary>
public sealed class SessionPictures : IDisposable
{
    public Lettering Lettering { get; }
    public PictureBook Book { get; }
    public OverlayPen Pen { get; } = new();
    public NativeText Text { get; }
    public SceneRenderer Renderer { get; }
    public RedrawCheck? Check { get; }
    public GalleryView? Gallery { get; }

    public SessionPictures(Options o, string dataDir, SessionGame game, Stopwatch clock, StartupTimes times)
    {
        Lettering = new Lettering(game.Words);
        var sizes = PictureSizes.Collect(SceneLayout.AllObjects());
        // The painted pictures are kept in the cache folder; an older build kept them beside the save file.
        // Their words are the language's: pictures painted in another language are never taken.
        var cacheDir = CacheDirectory.Resolve(o.DataDir);
        PictureCache.RemoveFromDataFolder(dataDir, cacheDir);
        var cache = new PictureCache(cacheDir, PictureCache.ProgramStamp() + "|" + PictureCache.Renderer(), Languages.Code(game.Words.Language));
        Book = new PictureBook(sizes, Lettering, cache);
        times.Sizes = clock.ElapsedMilliseconds;
        FollowWindow(game.Runtime);
        Text = new NativeText(Lettering) { Pen = Pen };
        Renderer = new SceneRenderer(Book, Text, Pen) { ReducedFlash = game.Settings.Settings.ReducedFlash };
        Check = o.CheckRedraw is null ? null : new RedrawCheck(Book, Text, Pen, o.CheckRedraw);
        Gallery = o.Gallery is null ? null : new GalleryView(Book, sizes, o.Gallery.Length == 0 ? null : o.Gallery);
    }

    /// <summary>Pictures are painted again, larger, once the window has grown past what they were painted for.</summary>
    public void FollowWindow(Runtime rt)
    {
        var cam = rt.MainCamera;
        if (cam.PixelsPerUnit * 1.6f > Book.Scale) Book.Build(PictureScale(cam.PixelsPerUnit), PicturesInView(rt));
    }

    /// <summary>The pictures the objects show now, painted before the first frame.</summary>
    static IEnumerable<string> PicturesInView(Runtime rt) =>
        rt.Objects.Where(o => o.HasRenderer && o.Material?.MainPicture is not null).Select(o => o.Material!.MainPicture!);

    /// <summary>Texture pixels per scene unit: about twice the window's, at least 2.</summary>
    static float PictureScale(float pixelsPerUnit) => MathF.Max(2, MathF.Ceiling(pixelsPerUnit * 2));

    public void Dispose()
    {
        Check?.Dispose();
        Text.Dispose();
        Book.Dispose();
        Lettering.Dispose();
    }
}
