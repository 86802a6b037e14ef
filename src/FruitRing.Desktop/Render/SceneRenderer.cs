using System.Numerics;
using FruitRing.Desktop.Art;
using FruitRing.Game;
using FruitRing.Game.Core;
using FruitRing.Game.Lamps;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The renderer draws the kept scene and copies it to the window: it is what the pen's notes put back.
#pragma warning disable RS0030

namespace FruitRing.Desktop.Render;

/// <summary>
/// Draws the scene far to near (larger z first, equal z in creation order) through the main
/// camera, inside the letterboxed frame. Honours each object's clip window, vertical wrap and
/// label. The scene is kept in a window-sized picture: each frame only the parts that changed
/// are drawn again into it, and it is copied to the window as one opaque picture. Nothing behind
/// an opaque full-frame screen (welcome, thank-you, logo) is drawn. The layers over the scene
/// draw through an <see cref="OverlayPen"/>, which writes their strokes down: a layer is drawn
/// again only where it or what lies under it changed (<see cref="LayerRepaint"/>), after the
/// scene is put back there, so a frame in which nothing changed copies and draws nothing.
/// Reuses its buffers: nothing is allocated per frame.
/// </summary>
public sealed class SceneRenderer
{
    readonly PictureBook book;
    readonly NativeText text;
    readonly OverlayPen pen;
    readonly List<SceneObject> order = new(512);
    readonly SceneDamage damage = new();
    readonly LayerRepaint layers = new();
    RenderTexture2D kept;
    int keptGeneration = -1;

    public SceneRenderer(PictureBook book, NativeText text, OverlayPen pen, bool wholeEveryFrame = false, uint target = 0)
    {
        this.book = book;
        this.text = text;
        this.pen = pen;
        this.wholeEveryFrame = wholeEveryFrame;
        this.target = target;
        if (wholeEveryFrame) showing = Showing.Whole;
    }

    /// <summary>The slow twin: the whole scene drawn again and copied whole every frame, nothing kept.</summary>
    readonly bool wholeEveryFrame;
    /// <summary>The framebuffer the scene is copied to: 0 for the window, else a picture's.</summary>
    uint target;

    /// <summary>
    /// From now on the frame goes to a picture that keeps its pixels, as a window that keeps them
    /// does (the redraw check draws the window's frame there, so it is rasterised like its twin's).
    /// </summary>
    public void DrawInto(uint picture)
    {
        if (picture != target) settleLeft = Math.Max(settleLeft, 1);
        target = picture;
        showing = Showing.Changes;
    }

    /// <summary>Copies the whole of one framebuffer to another of the same size.</summary>
    public static void CopyWhole(uint from, uint to, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>Only the changed parts and what the layers touched reach the window (the window keeps its pixels between frames).</summary>
    public bool CopiesChangesOnly => showing == Showing.Changes;

    /// <summary>The kept picture's framebuffer (for the check against a full redraw).</summary>
    public uint KeptFramebuffer => kept.Id;

    /// <summary>Draw dimmed fade pictures instead of full off for lamps that flash.</summary>
    public bool ReducedFlash;

    /// <summary>The frame's rectangle in window pixels.</summary>
    public static Rectangle FrameRect(Camera cam)
    {
        var off = cam.LetterboxOffset;
        float s = cam.PixelsPerUnit;
        return new Rectangle(off.X, off.Y, cam.FrameWidth * s, cam.FrameHeight * s);
    }

    /// <summary>Frames drawn, frames in which neither the scene nor a layer was drawn again (the marker pixel aside), and layers (with strokes) drawn again, for --stats.</summary>
    public long Frames, QuietFrames, LayersDrawn;

    /// <summary>The strokes of the layers in the last frame, bottom to top, in drawing order (for the check of overlapping texts).</summary>
    public IEnumerable<PenStroke> LastStrokes()
    {
        for (int i = 0; i < layers.Layers; i++)
            foreach (var s in layers.Strokes(i)) yield return s;
    }

    /// <summary>The scene, then the layers over it bottom to top, each drawn through the pen.</summary>
    public void Draw(Runtime rt, IReadOnlyList<Action<SceneRenderer>> over)
    {
        if (!prepared) Prepare(rt, over);
        prepared = false;
        DrawScene();
        Frames++;
        bool quiet = damage.Dirty.Count == 0;
        for (int i = 0; i < over.Count; i++)
        {
            if (!layers.Redraw(i)) continue;
            quiet = false;
            if (layers.Strokes(i).Count > 0) LayersDrawn++;
            foreach (var stroke in layers.Strokes(i))
            {
                if (stroke.Kind == StrokeKind.Text) text.Draw(stroke);
                else OverlayPen.Draw(stroke);
            }
        }
        if (quiet) QuietFrames++;
    }

    /// <summary>This frame's strokes and scene are known (by <see cref="Quiet"/>), and not drawn yet.</summary>
    bool prepared;
    /// <summary>The whole kept picture is drawn again this frame (first frame, new size, new pictures).</summary>
    bool everythingNow;

    /// <summary>
    /// Works out this frame without drawing anything: true when neither the scene nor any layer
    /// changed and the window keeps its pixels, so the frame need not be drawn or shown at all
    /// (the window keeps the last one); false, and the frame is drawn by the next <see cref="Draw"/>.
    /// </summary>
    public bool Quiet(Runtime rt, IReadOnlyList<Action<SceneRenderer>> over)
    {
        Prepare(rt, over);
        bool quiet = !everythingNow && settleLeft == 0 && showing == Showing.Changes && target == 0 && damage.Dirty.Count == 0 && !layers.Changed();
        if (!quiet) return false;
        prepared = false;
        Frames++;
        QuietFrames++;
        return true;
    }

    /// <summary>The layers' strokes, the scene's objects and what changed in them; nothing is drawn.</summary>
    void Prepare(Runtime rt, IReadOnlyList<Action<SceneRenderer>> over)
    {
        // The layers' strokes first: what they draw this frame decides what is put back.
        layers.Begin(over.Count);
        for (int i = 0; i < over.Count; i++)
        {
            pen.RecordInto(layers.Strokes(i));
            over[i](this);
        }
        pen.RecordInto(null);
        var frame = FrameRect(rt.MainCamera);
        Collect(rt, frame);
        int w = GetScreenWidth(), h = GetScreenHeight();
        everythingNow = wholeEveryFrame || keptGeneration != book.Generation || kept.Id == 0 || kept.Texture.Width != w || kept.Texture.Height != h;
        damage.Compare(frame, everythingNow);
        prepared = true;
    }

    void DrawScene()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        bool everything = everythingNow;
        if (kept.Id == 0 || kept.Texture.Width != w || kept.Texture.Height != h)
        {
            if (kept.Id != 0) UnloadRenderTexture(kept);
            // Colour only: a depth buffer of the window's size would be 4 bytes a pixel for nothing.
            kept = PictureBook.Surface(Math.Max(1, w), Math.Max(1, h));
            SetTextureFilter(kept.Texture, TextureFilter.Point);
            BeginTextureMode(kept);
            ClearBackground(Color.Black);
            EndTextureMode();
            everything = true;
            settleLeft = ResizeSettleFrames;
        }
        keptGeneration = book.Generation;

        var dirty = damage.Dirty;
        if (dirty.Count > 0)
        {
            // The scene's own labels are part of the kept picture, drawn at once (the pen records nothing here).
            BeginTextureMode(kept);
            for (int i = 0; i < dirty.Count; i++) Redraw(dirty[i]);
            EndScissorMode();
            EndTextureMode();
        }

        // After a resize the window system may give the window a new buffer a frame or two after
        // the library heard of the new size: the whole picture is copied until it has settled.
        Present(everything || settleLeft-- > 0, w, h);
    }

    /// <summary>How the kept picture reaches the window.</summary>
    enum Showing { Probing, Changes, Whole }

    Showing showing = OperatingSystem.IsLinux() ? Showing.Probing : Showing.Whole;
    int probesPassed, probesFailed;
    byte marker;
    uint markerColour, keptCorner;
    bool markerOut, cornerKnown;
    /// <summary>A marker pixel was drawn over the scene (in the window or in a picture): the next frame puts the scene back there.</summary>
    bool marked;

    /// <summary>Frames of probing the window's buffer before only the changes are copied.</summary>
    const int ProbeFrames = 6;
    /// <summary>Frames after a new window size in which the whole picture is copied.</summary>
    const int ResizeSettleFrames = 4;
    int settleLeft;

    /// <summary>Failed probes after which the window counts as one that does not keep its pixels.</summary>
    const int ProbeFailures = 3;

    /// <summary>
    /// Copies the kept picture to the window. Where the window keeps its pixels from one frame to
    /// the next (checked with a marker pixel in every frame no layer covers it), only the changed
    /// parts and the places of the layers drawn again are copied; elsewhere the whole picture,
    /// every frame, and every layer is drawn again. A window can lose its pixels once, too: when
    /// the window system resizes it before the library hears of it, the buffer comes back new;
    /// the marker is gone, so that frame is copied whole and the window is probed again.
    /// </summary>
    void Present(bool everything, int w, int h)
    {
        // The last frame's marker was drawn only where no layer covered it, so it is still there
        // unless the window lost its pixels.
        if (markerOut)
        {
            markerOut = false;
            if (!MarkerKept())
            {
                everything = true;
                probesPassed = 0;
                showing = showing == Showing.Changes || ++probesFailed < ProbeFailures ? Showing.Probing : Showing.Whole;
            }
            else if (showing == Showing.Probing && ++probesPassed >= ProbeFrames)
            {
                showing = Showing.Changes;
                probesFailed = 0;
                everything = true;
            }
        }

        bool whole = showing != Showing.Changes || everything;
        // The last marker pixel is put right again (and whatever lies over it drawn again).
        layers.Plan(damage.Dirty, whole, marked ? new Rectangle(0, h - 1, 1, 1) : null);
        marked = false;
        if (whole) Copy(0, 0, w, h, h);
        else if (layers.Region.Count > 0)
        {
            // The changed parts go as one batch of quads cut from the kept picture, blending off,
            // pixel for pixel: one flush of the software renderer instead of one per part.
            Rlgl.DrawRenderBatchActive();
            // Drawing the kept picture left the window bound; a picture target is bound again.
            if (target != 0) Rlgl.BindFramebuffer(GlFramebuffer, target);
            Rlgl.SetBlendFactors(1, 0, 0x8006);
            BeginBlendMode(BlendMode.Custom);
            var region = layers.Region;
            for (int i = 0; i < region.Count; i++) CopyAsQuad(region[i], h);
            EndBlendMode();
        }

        // A picture keeps its pixels: only the window is probed, where no layer covers the marker.
        if (showing != Showing.Whole && target == 0 && !CoveredCorner(h))
        {
            // The scene's own corner pixel with its blue changed in the lowest two bits, a different
            // value each frame: a buffer from an older frame shows another one, and the eye sees
            // nothing (three levels at most).
            marker = (byte)((marker + 1) % 4);
            if (everything || !cornerKnown || CornerRedrawn(h))
            {
                keptCorner = KeptCorner();
                cornerKnown = true;
            }
            markerColour = (keptCorner & 0x00FCFFFFu) | (uint)marker << 16;
            Rlgl.DrawRenderBatchActive();
            DrawPixel(0, h - 1, new Color((byte)markerColour, (byte)(markerColour >> 8), (byte)(markerColour >> 16), (byte)255));
            Rlgl.DrawRenderBatchActive();
            markerOut = marked = true;
        }
    }

    /// <summary>
    /// The marker is the window's bottom-left pixel: the first row of the buffer, there at every
    /// size, so reading it never reaches outside a buffer the window system is resizing.
    /// </summary>
    static bool HoldsMarker(Rectangle r, int h) => r.X <= 0 && r.Y <= h - 1 && r.X + r.Width >= 1 && r.Y + r.Height >= h;

    /// <summary>The kept picture's corner pixel was drawn again this frame.</summary>
    bool CornerRedrawn(int h)
    {
        var dirty = damage.Dirty;
        for (int i = 0; i < dirty.Count; i++)
            if (HoldsMarker(dirty[i], h))
                return true;
        return false;
    }

    /// <summary>A layer draws over the marker this frame: no marker is put there.</summary>
    bool CoveredCorner(int h)
    {
        for (int l = 0; l < layers.Layers; l++)
            foreach (var s in layers.Strokes(l))
                if (HoldsMarker(s.Touches, h))
                    return true;
        return false;
    }

    bool MarkerKept()
    {
        try
        {
            uint pixel = 0;
            unsafe { GlReadPixels(0, 0, 1, 1, 0x1908, 0x1401, &pixel); }
            return (pixel & 0x00FFFFFFu) == markerColour;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The kept picture's bottom-left pixel, RGB in the low three bytes (0 where it cannot be read).</summary>
    uint KeptCorner()
    {
        try
        {
            uint pixel = 0;
            Rlgl.BindFramebuffer(GlReadFramebuffer, kept.Id);
            unsafe { GlReadPixels(0, 0, 1, 1, 0x1908, 0x1401, &pixel); }
            Rlgl.BindFramebuffer(GlReadFramebuffer, target);
            return pixel & 0x00FFFFFFu;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    static extern unsafe void GlReadPixels(int x, int y, int width, int height, uint format, uint type, void* data);

    void Copy(Rectangle r, int h)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(r.X)), y0 = Math.Max(0, (int)MathF.Floor(r.Y));
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        if (x1 > x0 && y1 > y0) Copy(x0, y0, x1 - x0, y1 - y0, h);
    }

    void CopyAsQuad(Rectangle r, int windowHeight)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(r.X)), y0 = Math.Max(0, (int)MathF.Floor(r.Y));
        int x1 = Math.Min(kept.Texture.Width, (int)MathF.Ceiling(r.X + r.Width)), y1 = Math.Min(windowHeight, (int)MathF.Ceiling(r.Y + r.Height));
        if (x1 <= x0 || y1 <= y0) return;
        // The kept picture's rows run from the bottom: a negative height turns them up.
        var src = new Rectangle(x0, windowHeight - y1, x1 - x0, -(y1 - y0));
        DrawTexturePro(kept.Texture, src, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0, Color.White);
    }

    /// <summary>One straight copy from the kept picture: the same pixel layout as the window's (rows counted from the bottom).</summary>
    void Copy(int x, int y, int w, int h, int windowHeight)
    {
        int gy = windowHeight - y - h;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, kept.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, target);
        BlitFramebuffer(x, gy, x + w, gy + h, x, gy, x + w, gy + h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, target);
    }

    const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40;
    const int GlColorBufferBit = 0x4000;

    // The binding's own BlitFramebuffer takes no arguments. The library's passes its numbers
    // straight on to the GL, which takes corners, not sizes: x0, y0, x1, y1 of each rectangle.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>This frame's objects, far to near, from the nearest opaque full-frame screen on.</summary>
    void Collect(Runtime rt, Rectangle frame)
    {
        var cam = rt.MainCamera;
        var board = (rt as Runtime<SwitchBoard>)?.Board;
        order.Clear();
        var objects = rt.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.HasRenderer && o.Visible && !o.IsDestroyed && o.Material?.MainPicture != null) order.Add(o);
        }
        SortFarToNear(order);

        int first = 0;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (!PictureBook.IsOpaque(order[i].Material!.MainPicture!)) continue;
            var r = ToScreen(cam, order[i].Bounds);
            if (r.X <= frame.X && r.Y <= frame.Y && r.X + r.Width >= frame.X + frame.Width && r.Y + r.Height >= frame.Y + frame.Height)
            {
                first = i;
                break;
            }
        }

        damage.Begin();
        var now = damage.Now;
        for (int i = first; i < order.Count; i++)
        {
            var o = order[i];
            string id = o.Material!.MainPicture!;
            if (ReducedFlash && board is not null && LampNumber(o.Name) is int n and >= 0 && n < board.SLED.LEDSW.Length && board.SLED.LEDSW[n] == LampStates.Flashing)
                id = book.Softened(id);
            var b = o.Bounds;
            var p = new ShownPicture
            {
                Object = o,
                Picture = id,
                Halo = book.HaloOf(id),
                Rect = ToScreen(cam, b),
                Z = o.Position.Z,
                Label = o.Label is { Length: > 0 } label ? label : null,
                Clipped = o.ClipRect is not null,
                WrapPx = o.WrapY * cam.PixelsPerUnit,
            };
            // Which textures it is drawn with, not only whether both are there: a lamp's picture is
            // drawn as soon as the book holds it, while its halo may come frames later (and a
            // picture let go and read back, or painted again, is another texture).
            p.Held = book.Holding(id);
            p.HaloHeld = p.Halo is null ? 0 : book.Holding(p.Halo);
            p.Ready = p.Held != 0 && (p.Halo is null || p.HaloHeld != 0);
            // A picture made at the size it is shown lands on whole pixels, so it is drawn pixel for pixel.
            var tex = book.Get(id, new Vector2(b.Width, b.Height));
            if (p.Ready && MathF.Abs(p.Rect.Width - tex.Width) <= 1 && MathF.Abs(p.Rect.Height - tex.Height) <= 1)
            {
                p.Rect = new Rectangle(MathF.Round(p.Rect.X), MathF.Round(p.Rect.Y), tex.Width, tex.Height);
                p.WrapPx = MathF.Round(p.WrapPx);
            }
            var extent = p.Rect;
            if (p.WrapPx != 0)
                extent = SceneDamage.Union(extent, new Rectangle(p.Rect.X, p.Rect.Y - MathF.Abs(p.WrapPx), p.Rect.Width, p.Rect.Height + 2 * MathF.Abs(p.WrapPx)));
            if (p.Halo is not null)
            {
                float hw = b.Width * PictureBook.HaloSpread, hh = b.Height * PictureBook.HaloSpread;
                p.HaloRect = ToScreen(cam, new RectangleF(b.X + (b.Width - hw) / 2, b.Y + (b.Height - hh) / 2, hw, hh));
                var halo = book.Get(p.Halo, new Vector2(hw, hh));
                if (p.Ready && MathF.Abs(p.HaloRect.Width - halo.Width) <= 1 && MathF.Abs(p.HaloRect.Height - halo.Height) <= 1)
                    p.HaloRect = new Rectangle(MathF.Round(p.HaloRect.X), MathF.Round(p.HaloRect.Y), halo.Width, halo.Height);
                extent = SceneDamage.Union(extent, p.HaloRect);
            }
            // A label's outline may reach a little past its banner.
            if (p.Label is not null) extent = new Rectangle(extent.X - 8, extent.Y - 8, extent.Width + 16, extent.Height + 16);
            if (o.ClipRect is RectangleF clip)
            {
                p.Clip = ToScreen(cam, clip);
                extent = Intersect(extent, p.Clip);
            }
            p.Extent = extent;
            now.Add(p);
        }
    }

    /// <summary>Draws again the part of the kept picture inside r: every object that reaches into it, in order.</summary>
    void Redraw(Rectangle r)
    {
        var now = damage.Now;
        BeginScissor(r);
        ClearBackground(Color.Black);

        // Halos go over the lamps that throw them and under everything nearer (overlays, effects).
        float haloZ = float.NegativeInfinity;
        for (int i = 0; i < now.Count; i++)
            if (now[i].Halo is not null) haloZ = MathF.Max(haloZ, now[i].Z);
        bool halosDone = haloZ == float.NegativeInfinity;

        BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < now.Count; i++)
        {
            var p = now[i];
            if (!halosDone && p.Z < haloZ)
            {
                EndBlendMode();
                DrawHalos(r);
                BeginBlendMode(BlendMode.AlphaPremultiply);
                halosDone = true;
            }
            if (!SceneDamage.Overlap(p.Extent, r)) continue;
            if (p.Clipped)
            {
                BeginScissor(Intersect(r, p.Clip));
                DrawPicture(p);
                BeginScissor(r);
            }
            else DrawPicture(p);
        }
        EndBlendMode();
        if (!halosDone) DrawHalos(r);
        for (int i = 0; i < now.Count; i++)
        {
            var p = now[i];
            if (p.Label is not null && SceneDamage.Overlap(p.Extent, r)) DrawLabel(p.Rect, p.Label);
        }
    }

    /// <summary>Lit lamps throw a soft light over their surroundings: their halos are added over the scene.</summary>
    void DrawHalos(Rectangle r)
    {
        var now = damage.Now;
        // The textures hold premultiplied colour, so light adds as one plus one.
        Rlgl.SetBlendFactors(1, 1, 0x8006);
        BeginBlendMode(BlendMode.Custom);
        for (int i = 0; i < now.Count; i++)
        {
            var p = now[i];
            if (p.Halo is null || !SceneDamage.Overlap(p.HaloRect, r)) continue;
            var tex = book.Get(p.Halo, new Vector2(p.HaloRect.Width, p.HaloRect.Height));
            Blit(tex, new Rectangle(0, 0, tex.Width, -tex.Height), p.HaloRect);
        }
        EndBlendMode();
    }

    void DrawPicture(in ShownPicture p)
    {
        var tex = book.Get(p.Picture, new Vector2(p.Object.Bounds.Width, p.Object.Bounds.Height));
        var src = new Rectangle(0, 0, tex.Width, -tex.Height);
        Blit(tex, src, p.Rect);
        if (p.WrapPx != 0)
        {
            Blit(tex, src, p.Rect with { Y = p.Rect.Y - p.WrapPx });
            Blit(tex, src, p.Rect with { Y = p.Rect.Y + p.WrapPx });
        }
    }

    static void Blit(Texture2D tex, Rectangle src, Rectangle dest) =>
        DrawTexturePro(tex, src, dest, Vector2.Zero, 0, Color.White);

    void DrawLabel(Rectangle r, string label)
    {
        // Amounts sit in the lower half of a banner, as large as fits.
        float size = MathF.Max(10, MathF.Min(r.Height * 0.3f, r.Width * 1.4f / MathF.Max(4, label.Length)));
        text.DrawOutlined(label, r.X + r.Width / 2, r.Y + r.Height * 0.66f, size, new Color(255, 60, 40, 255), new Color(40, 0, 0, 255));
    }

    /// <summary>Window rectangle of a scene rectangle.</summary>
    public static Rectangle ToScreen(Camera cam, RectangleF b)
    {
        var tl = cam.WorldToScreen(b.X, b.Top);
        float s = cam.PixelsPerUnit;
        return new Rectangle(tl.X, tl.Y, b.Width * s, b.Height * s);
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    static void BeginScissor(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }

    /// <summary>The lamp number of "LED00".."LED34", else -1; read from the name's characters.</summary>
    public static int LampNumber(string name)
    {
        if (name.Length != 5 || !name.StartsWith(ObjectNames.LampPrefix, StringComparison.Ordinal)) return -1;
        int d0 = name[3] - '0', d1 = name[4] - '0';
        return d0 is >= 0 and <= 9 && d1 is >= 0 and <= 9 ? d0 * 10 + d1 : -1;
    }

    /// <summary>Stable insertion sort by depth, larger z first; the list is short and mostly in order.</summary>
    public static void SortFarToNear(List<SceneObject> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var o = list[i];
            float z = o.Position.Z;
            int j = i - 1;
            while (j >= 0 && list[j].Position.Z < z)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = o;
        }
    }
}
