using System.Numerics;
using FruitRing.Game;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The picture book renders its pictures into their own textures, never into the window.
#pragma warning disable RS0030

namespace FruitRing.Desktop.Art;

/// <summary>
/// Every picture of the game, painted once by our own painters at a larger pixel scale, shrunk
/// to the window's own scale (so it is drawn pixel for pixel) and kept by picture id as a plain
/// texture; nothing else of it is kept. The painter is chosen by the id's first word; an id no painter knows
/// gets a placeholder that shows the id.
/// </summary>
public sealed unsafe class PictureBook : IDisposable
{
    delegate bool Painter(Lettering l, string[] id, float w, float h);

    static readonly Dictionary<string, Painter> Painters = new()
    {
        ["lamp"] = LampArt.PaintLamp,
        ["highlight"] = LampArt.PaintHighlight,
        ["halo"] = LampArt.PaintHalo,
        ["symlight"] = LampArt.PaintSymbolLight,
        ["duplamp"] = LampArt.PaintDoubleUpLamp,
        ["barlamp"] = LampArt.PaintBarLamp,
        ["digit"] = DigitArt.Paint,
        ["button"] = ButtonArt.PaintButton,
        ["betbutton"] = ButtonArt.PaintBetButton,
        ["reel"] = ReelArt.Paint,
        ["cabinet"] = CabinetArt.PaintCabinet,
        ["label"] = CabinetArt.PaintLabel,
        ["lampword"] = CabinetArt.PaintLampWord,
        ["welcome"] = ScreenArt.PaintScreen,
        ["thankyou"] = ScreenArt.PaintScreen,
        ["logo"] = ScreenArt.PaintScreen,
        ["loading"] = ScreenArt.PaintLoading,
        ["dialog"] = ScreenArt.PaintDialog,
        ["coin"] = EffectArt.PaintCoin,
        ["flash"] = EffectArt.PaintWinFlash,
        ["barflash"] = EffectArt.PaintBarFlash,
        ["banner"] = EffectArt.PaintRollWin,
        ["dupresult"] = EffectArt.PaintDoubleUpResult,
        ["ad"] = AdArt.Paint,
    };

    /// <summary>The first words of the picture ids that have a painter.</summary>
    public static IEnumerable<string> Families => Painters.Keys;

    readonly Dictionary<string, Vector2> sizes;
    /// <summary>
    /// Pictures first asked for while drawing (a page's pictures at the size it shows them, such as
    /// the pay table's lights): not known before the first frame, so never kept between launches
    /// (a file holding them would not match the pictures the next launch knows of) and painted
    /// again when asked for.
    /// </summary>
    readonly HashSet<string> askedLater = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D> textures = new();
    /// <summary>When each held texture was put in the book, counted in puts (see <see cref="Holding"/>).</summary>
    readonly Dictionary<string, long> putAt = new(StringComparer.Ordinal);
    long puts;
    readonly Dictionary<string, string> fadeOf = new();
    readonly Dictionary<string, string> haloOf = new();
    readonly Queue<string> pending = new();
    readonly List<string> wanted = new();
    Texture2D blank;
    readonly Shrink shrink = new();
    byte[] shrunk = [];
    int scaleFrames;

    readonly Lettering lettering;
    readonly PictureCache? cache;
    /// <summary>Pictures painted (not taken from the cache) since the last build.</summary>
    int paintedSinceBuild;

    /// <param name="sizes">Each picture id with its size in scene units.</param>
    /// <param name="lettering">The typeface the painters letter with.</param>
    /// <param name="cache">Where painted pictures are kept between launches, or null to paint every one.</param>
    public PictureBook(Dictionary<string, Vector2> sizes, Lettering lettering, PictureCache? cache = null)
    {
        this.sizes = sizes;
        this.lettering = lettering;
        this.cache = cache;
        foreach (var (id, size) in sizes.ToList())
        {
            if (!id.StartsWith("lamp.", StringComparison.Ordinal)) continue;
            string subject = id.Split('.')[1];
            if (id.EndsWith(".off", StringComparison.Ordinal)) fadeOf[id] = id[..^4] + ".fade2";
            if (id.EndsWith(".on", StringComparison.Ordinal) && !subject.StartsWith("indicator", StringComparison.Ordinal))
            {
                haloOf[id] = "halo." + subject;
                sizes["halo." + subject] = size * HaloSpread;
            }
        }
    }

    /// <summary>How much larger than its lamp a halo is.</summary>
    public const float HaloSpread = 1.7f;

    /// <summary>The halo picture of a lit lamp's picture, or null.</summary>
    public string? HaloOf(string id) => haloOf.TryGetValue(id, out var halo) ? halo : null;

    /// <summary>Painting pixels per scene unit.</summary>
    public float Scale { get; private set; }
    /// <summary>Texture pixels per scene unit: the window's, as of the last build.</summary>
    public float PixelScale { get; private set; }

    /// <summary>Window pixels per scene unit now.</summary>
    static float WindowScale() =>
        MathF.Max(0.05f, MathF.Min(GetScreenWidth() / FruitRing.Game.Cabinet.FrameWidth, GetScreenHeight() / FruitRing.Game.Cabinet.FrameHeight));
    public int Count => textures.Count;

    /// <summary>Bytes of the pictures held now (four a pixel).</summary>
    public long HeldBytes
    {
        get
        {
            long bytes = 0;
            foreach (var tex in textures.Values) bytes += 4L * tex.Width * tex.Height;
            return bytes;
        }
    }
    public int Placeholders { get; private set; }
    /// <summary>Pictures of the last build taken from the cache instead of painted.</summary>
    public int FromCache { get; private set; }

    /// <summary>
    /// Paints the pictures needed now at a pixel scale, replacing those painted before; the rest
    /// wait for WarmUp (or are painted when first asked for), so the first frame comes quickly.
    /// </summary>
    public void Build(float scale, IEnumerable<string> neededNow)
    {
        Unload();
        Generation++;
        Scale = scale;
        PixelScale = MathF.Min(scale, WindowScale());
        lettering.PaintingAt(scale, PixelScale);
        scaleFrames = 0;
        var clear = GenImageColor(1, 1, new Color(0, 0, 0, 0));
        blank = LoadTextureFromImage(clear);
        UnloadImage(clear);
        paintedSinceBuild = 0;
        FromCache = cache?.Load(scale, PixelScale, PaintedSizes(), TakeKept, LetGo) ?? 0;
        // The pictures in view come first; what the first frame shows is painted before it.
        // Screens that close are painted (or read from the file) when they are first shown.
        pending.Clear();
        foreach (var id in neededNow) pending.Enqueue(id);
        foreach (var id in sizes.Keys)
            if (!Rare(id) && !LetGo(id)) pending.Enqueue(id);
    }

    /// <summary>
    /// Pictures of screens that close (the welcome screens, the dialogs): large, and up only a
    /// moment of a game (a demo never shows them). They are painted when their screen first comes
    /// up, kept in the pictures file, and let go once none of the scene's objects shows them; when
    /// a screen comes up again they are read back from the file.
    /// </summary>
    public static bool LetGo(string id) =>
        id.StartsWith("welcome.", StringComparison.Ordinal) || id.StartsWith("dialog.", StringComparison.Ordinal);

    /// <summary>Pictures of screens that close, held now.</summary>
    readonly List<string> heldLetGo = new();
    /// <summary>The pictures of objects in the scene now (for <see cref="LetGoUnshown"/>).</summary>
    readonly HashSet<string> inScene = new(StringComparer.Ordinal);

    /// <summary>The pictures of screens that closed are let go once the file holds them.</summary>
    void LetGoUnshown(IReadOnlyList<FruitRing.Platform.Scene.SceneObject> objects)
    {
        if (heldLetGo.Count == 0 || cache is null) return;
        inScene.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.HasRenderer || o.IsDestroyed) continue;
            foreach (var id in o.Pictures)
                if (LetGo(id)) inScene.Add(id);
        }
        for (int i = heldLetGo.Count - 1; i >= 0; i--)
        {
            var id = heldLetGo[i];
            if (inScene.Contains(id)) continue;
            // A screen painted in this launch is added to the file first (once the warm-up is over).
            if (!cache.Holds(id))
            {
                if (pending.Count > 0) continue;
                KeepPainted();
                if (!cache.Holds(id)) continue;
            }
            heldLetGo.RemoveAt(i);
            if (textures.Remove(id, out var tex)) UnloadTexture(tex);
            // The atlases its painting made go too.
            if (pending.Count == 0) lettering.LetGoPaintingAtlases();
        }
    }

    /// <summary>
    /// A picture made ready: read back from the file where it lies there (a screen that closed
    /// before), else painted, until the given time (a timestamp) at most: a large picture is
    /// painted band by band over several calls. False while it is not ready yet.
    /// </summary>
    bool Bring(string id, Vector2? size = null, long until = long.MaxValue)
    {
        if (textures.ContainsKey(id)) return true;
        if (underway?.Id != id && LetGo(id) && cache is not null && cache.Holds(id) && cache.Read(id, TakeKept) && textures.ContainsKey(id)) return true;
        return PaintUntil(id, size ?? SizeOf(id), until);
    }

    /// <summary>Full-window pictures seen at most once a game (leaving, an ad page): painted when first shown.</summary>
    public static bool Rare(string id) =>
        id.StartsWith("thankyou.", StringComparison.Ordinal) || id.StartsWith("logo.", StringComparison.Ordinal)
        || id.StartsWith("ad.interstitial.", StringComparison.Ordinal);

    /// <summary>Pictures that cover every pixel of their rectangle: what lies behind them never shows.</summary>
    public static bool IsOpaque(string id) =>
        id.StartsWith("welcome.screen", StringComparison.Ordinal)
        || id.StartsWith("thankyou.screen", StringComparison.Ordinal)
        || id.StartsWith("logo.screen", StringComparison.Ordinal);

    /// <summary>Pictures still to paint.</summary>
    public int Pending => pending.Count;

    /// <summary>Paints waiting pictures for about the given time; call between frames.</summary>
    public void WarmUp(double milliseconds)
    {
        long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(milliseconds * System.Diagnostics.Stopwatch.Frequency / 1000);
        while (pending.Count > 0 && System.Diagnostics.Stopwatch.GetTimestamp() < until)
        {
            // A large picture goes on in the next warm-up where this one's time ran out.
            if (!Bring(pending.Peek(), until: until)) return;
            pending.Dequeue();
        }
    }

    /// <summary>Paints every waiting picture now.</summary>
    public void Finish()
    {
        while (pending.Count > 0) Bring(pending.Dequeue());
    }

    /// <summary>
    /// Paints every known picture again, the rare ones too, for the report of their lettering
    /// (pictures taken from the cache were never lettered in this run).
    /// </summary>
    public void PaintEverything()
    {
        pending.Clear();
        DropUnderway();
        lettering.PaintingAt(Scale, PixelScale);
        Placeholders = 0;
        foreach (var (id, size) in sizes.ToList())
        {
            if (textures.Remove(id, out var old)) UnloadTexture(old);
            PaintUntil(id, size, long.MaxValue);
        }
    }

    /// <summary>
    /// Paints the pictures the objects show now that are not painted yet, for about the given
    /// time at most (the rest in the next frames: a first launch shows the cabinet while its
    /// pictures are still being painted, each as soon as it is). Call it outside the frame's
    /// drawing: painting into a texture while the frame's drawing state (clipping) is active
    /// spoils the texture.
    /// </summary>
    public void PaintShown(IReadOnlyList<FruitRing.Platform.Scene.SceneObject> objects, double milliseconds = double.PositiveInfinity)
    {
        long until = double.IsPositiveInfinity(milliseconds) ? long.MaxValue
            : System.Diagnostics.Stopwatch.GetTimestamp() + (long)(milliseconds * System.Diagnostics.Stopwatch.Frequency / 1000);
        // A window of another size gets its pictures anew once it has kept that size a moment.
        float now = MathF.Min(Scale, WindowScale());
        scaleFrames = MathF.Abs(now - PixelScale) > 0.001f ? scaleFrames + 1 : 0;
        if (scaleFrames >= RescaleAfterFrames) Build(Scale, Shown(objects));
        // Nothing behind a screen that covers the whole frame shows: that waits for the warm-up.
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.HasRenderer && o.Visible && !o.IsDestroyed && o.Material?.MainPicture is string screen && IsOpaque(screen)
                && CoversFrame(o.Bounds)) nearest = MathF.Min(nearest, o.Position.Z);
        }
        bool begun = false;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.HasRenderer || o.Material?.MainPicture is not string id || textures.ContainsKey(id) || o.Position.Z > nearest) continue;
            // A band at least, then only while there is time.
            if (begun && System.Diagnostics.Stopwatch.GetTimestamp() > until) return;
            begun = true;
            var b = o.Bounds;
            // A large picture is painted a band at a time: the rest follows in the next frames.
            if (!Bring(id, sizes.TryGetValue(id, out var s) ? s : new Vector2(b.Width, b.Height), until)) return;
            if (HaloOf(id) is string halo && !Bring(halo, until: until)) return;
        }
        LetGoUnshown(objects);
    }

    static bool CoversFrame(FruitRing.Platform.Scene.RectangleF b) =>
        b.X <= 0 && b.Y <= 0 && b.X + b.Width >= FruitRing.Game.Cabinet.FrameWidth && b.Y + b.Height >= FruitRing.Game.Cabinet.FrameHeight;

    /// <summary>Frames a changed window scale must last before the pictures are made again.</summary>
    const int RescaleAfterFrames = 10;

    static List<string> Shown(IReadOnlyList<FruitRing.Platform.Scene.SceneObject> objects)
    {
        var ids = new List<string>();
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].HasRenderer && objects[i].Material?.MainPicture is string id) ids.Add(id);
        return ids;
    }

    Vector2 SizeOf(string id) => sizes.TryGetValue(id, out var s) ? s : new Vector2(64, 64);

    /// <summary>
    /// The texture of a picture. One not painted yet is painted before the next frame (painting
    /// while a frame is being drawn would spoil it); until then nothing shows.
    /// </summary>
    public Texture2D Get(string id, Vector2 sizeIfNew)
    {
        if (textures.TryGetValue(id, out var tex)) return tex;
        if (!sizes.ContainsKey(id))
        {
            sizes[id] = sizeIfNew;
            askedLater.Add(id);
        }
        if (!wanted.Contains(id)) wanted.Add(id);
        return blank;
    }

    /// <summary>Whether a picture is painted already.</summary>
    public bool Has(string id) => textures.ContainsKey(id);

    /// <summary>
    /// Which texture the book holds for a picture now: 0 while it holds none, and another number
    /// each time one is put in (painted, read back from the file after it was let go, painted
    /// again), so whoever keeps what it drew with a picture sees every change of it.
    /// </summary>
    public long Holding(string id) => textures.ContainsKey(id) ? putAt[id] : 0;

    /// <summary>A picture's texture goes in the book (one it held before is let go).</summary>
    void Put(string id, Texture2D tex)
    {
        if (textures.Remove(id, out var old) && old.Id != tex.Id) UnloadTexture(old);
        textures[id] = tex;
        putAt[id] = ++puts;
    }

    /// <summary>Counts the builds: every picture is painted anew when it changes.</summary>
    public int Generation { get; private set; }

    /// <summary>Paints the pictures asked for in the last frame, for about the given time at most (the rest in the next frames); call it outside the frame's drawing.</summary>
    public void PaintWanted(double milliseconds = double.PositiveInfinity)
    {
        long until = Until(milliseconds);
        int done = 0;
        // A band at least, then only while there is time.
        while (done < wanted.Count && (done == 0 || System.Diagnostics.Stopwatch.GetTimestamp() < until) && Bring(wanted[done], until: until)) done++;
        wanted.RemoveRange(0, done);
    }

    /// <summary>The timestamp so many milliseconds from now (never, for infinity).</summary>
    static long Until(double milliseconds) => double.IsPositiveInfinity(milliseconds) ? long.MaxValue
        : System.Diagnostics.Stopwatch.GetTimestamp() + (long)(milliseconds * System.Diagnostics.Stopwatch.Frequency / 1000);

    /// <summary>The dimmer fade picture that stands for a lamp's off picture while the lamp flashes (reduced flashing).</summary>
    public string Softened(string id) => fadeOf.TryGetValue(id, out var fade) ? fade : id;

    /// <summary>Bytes of painting surface at most: a larger picture is painted a band of rows at a time.</summary>
    public const int BandBytes = 2 << 20;

    /// <summary>
    /// The painting's size in pixels at the painting scale, and the kept picture's at the window's
    /// (the painting averaged down to it): the one rule for both, used by the painter and by the
    /// check of the kept pictures.
    /// </summary>
    public static (int Pw, int Ph, int Tw, int Th) PixelSizes(Vector2 size, float scale, float pixelScale)
    {
        float w = MathF.Max(1, size.X), h = MathF.Max(1, size.Y);
        int pw = Math.Max(1, (int)MathF.Ceiling(w * scale)), ph = Math.Max(1, (int)MathF.Ceiling(h * scale));
        return (pw, ph, Math.Clamp((int)MathF.Round(w * pixelScale), 1, pw), Math.Clamp((int)MathF.Round(h * pixelScale), 1, ph));
    }

    /// <summary>The size in pixels each known picture is kept at in this build.</summary>
    Dictionary<string, (int Width, int Height)> PaintedSizes()
    {
        var painted = new Dictionary<string, (int, int)>(sizes.Count, StringComparer.Ordinal);
        foreach (var (id, size) in sizes)
        {
            if (askedLater.Contains(id)) continue;
            var (_, _, tw, th) = PixelSizes(size, Scale, PixelScale);
            painted[id] = (tw, th);
        }
        return painted;
    }

    /// <summary>
    /// A picture being painted. A picture painted larger than it is kept is painted a band of rows
    /// at a time and averaged down band by band; its bands may be painted over several frames, so
    /// no frame waits long for a large picture (a 2160 x 3840 window's cabinet is 70 bands), and
    /// the input of every frame is read in time. One picture is underway at a time.
    /// </summary>
    sealed class Painting(string id, string[] parts, float w, float h, int pw, int ph, int tw, int th)
    {
        public readonly string Id = id;
        public readonly string[] Parts = parts;
        public readonly float W = w, H = h;
        public readonly int Pw = pw, Ph = ph, Tw = tw, Th = th;
        /// <summary>Painted whole at its kept size (no band, no averaging).</summary>
        public bool Whole => Tw == Pw && Th == Ph;
        public int Rows;
        public RenderTexture2D Surface;
        /// <summary>The next row of the kept picture to make; done once it reaches its height.</summary>
        public int Next;
        public bool Placeholder;
        public Texture2D? Done;
    }

    Painting? underway;

    /// <summary>Bands painted since the book was made (the steps of its paintings, for the checks).</summary>
    public long BandsPainted { get; private set; }

    /// <summary>
    /// Paints a picture until the given time (a timestamp) at most, a band at least; the picture
    /// underway, if it is another, is finished first. True once the picture is in the book.
    /// </summary>
    bool PaintUntil(string id, Vector2 size, long until)
    {
        if (underway is { } other && other.Id != id && !Continue(other, until)) return false;
        if (textures.ContainsKey(id)) return true;
        underway ??= Start(id, size);
        return Continue(underway, until);
    }

    Painting Start(string id, Vector2 size)
    {
        float w = MathF.Max(1, size.X), h = MathF.Max(1, size.Y);
        var (pw, ph, tw, th) = PixelSizes(size, Scale, PixelScale);
        var p = new Painting(id, id.Split('.'), w, h, pw, ph, tw, th);
        if (p.Whole) return p;
        // Painted larger and averaged down to the window's scale: smooth edges, sharp text, and
        // only the shown size is kept. A big picture is painted in bands on one small surface,
        // so a full-window picture never needs a full-size painting in memory.
        shrink.Begin(pw, ph, tw, th);
        p.Rows = Math.Clamp(BandBytes / (pw * 4), Math.Min(ph, (int)MathF.Ceiling((float)ph / th) + 2), ph);
        if (shrunk.Length < tw * th * 4) shrunk = new byte[tw * th * 4];
        p.Surface = Surface(pw, p.Rows);
        return p;
    }

    /// <summary>Paints bands of the picture underway until it is done or the time is up (a band at least); true once it is in the book.</summary>
    bool Continue(Painting p, long until)
    {
        do Step(p);
        while (p.Done is null && System.Diagnostics.Stopwatch.GetTimestamp() < until);
        if (p.Done is not Texture2D tex) return false;
        underway = null;
        if (p.Placeholder) Placeholders++;
        if (!askedLater.Contains(p.Id)) paintedSinceBuild++;
        // Drawn pixel for pixel where it is shown at its own size; scaled smoothly elsewhere.
        SetTextureFilter(tex, TextureFilter.Bilinear);
        Put(p.Id, tex);
        if (LetGo(p.Id) && !heldLetGo.Contains(p.Id)) heldLetGo.Add(p.Id);
        return true;
    }

    /// <summary>One band of the picture (all of a picture painted whole); the last one makes its texture.</summary>
    void Step(Painting p)
    {
        BandsPainted++;
        if (p.Whole)
        {
            var rt = Surface(p.Pw, p.Ph);
            p.Placeholder = !PaintInto(rt, p.Id, p.Parts, p.W, p.H, 0);
            var painting = LoadImageFromTexture(rt.Texture);
            UnloadRenderTexture(rt);
            p.Done = LoadTextureFromImage(painting);
            UnloadImage(painting);
            return;
        }
        int top = Math.Min(shrink.FirstRowFor(p.Next), p.Ph - p.Rows);
        // Surface memory runs bottom row first: its rows top .. top + rows - 1 hold the
        // painting's lines from ph - top - rows down.
        p.Placeholder = !PaintInto(p.Surface, p.Id, p.Parts, p.W, p.H, p.Ph - top - p.Rows);
        var band = LoadImageFromTexture(p.Surface.Texture);
        p.Next = shrink.Band(new ReadOnlySpan<byte>(band.Data, p.Pw * p.Rows * 4), top, p.Rows, shrunk, p.Next);
        UnloadImage(band);
        if (p.Next < p.Th) return;
        UnloadRenderTexture(p.Surface);
        fixed (byte* b = shrunk)
            p.Done = LoadTextureFromImage(new Image { Data = b, Width = p.Tw, Height = p.Th, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>The picture underway is given up (the book is made again at another scale).</summary>
    void DropUnderway()
    {
        if (underway is { Whole: false } p) UnloadRenderTexture(p.Surface);
        underway = null;
    }

    /// <summary>A picture from the cache, if it is still wanted at that size.</summary>
    void TakeKept(string id, Vector2 size, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (!sizes.TryGetValue(id, out var wanted) || wanted != size || textures.ContainsKey(id)) return;
        Texture2D tex;
        fixed (byte* p = rgba)
            tex = LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        SetTextureFilter(tex, TextureFilter.Bilinear);
        Put(id, tex);
        if (LetGo(id)) heldLetGo.Add(id);
    }

    /// <summary>
    /// Keeps the pictures of this build for the next launch, once none is waiting to be painted
    /// and any was painted since the build; call it outside the frame's drawing.
    /// </summary>
    public void KeepPainted()
    {
        if (cache is null || pending.Count > 0 || paintedSinceBuild == 0 || Placeholders > 0) return;
        paintedSinceBuild = 0;
        var kept = new List<PictureCache.Kept>(textures.Count);
        foreach (var (id, tex) in textures)
            if (!askedLater.Contains(id) && sizes.TryGetValue(id, out var size)) kept.Add(new PictureCache.Kept(id, size, tex.Width, tex.Height));
        // Screens let go (or never brought from the file) are copied over from the file as it was.
        var fromFile = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var id in sizes.Keys)
        {
            if (textures.ContainsKey(id) || askedLater.Contains(id) || !LetGo(id) || !cache.Holds(id)) continue;
            // One the file no longer gives (another game wrote it since) is painted when it is next shown.
            cache.Read(id, (_, size, w, h, rgba) => { fromFile[id] = rgba.ToArray(); kept.Add(new PictureCache.Kept(id, size, w, h)); });
        }
        cache.Save(Scale, PixelScale, kept, k =>
        {
            if (fromFile.TryGetValue(k.Id, out var held)) return held;
            if (!textures.TryGetValue(k.Id, out var tex)) return null;
            var image = LoadImageFromTexture(tex);
            var bytes = new ReadOnlySpan<byte>(image.Data, k.Width * k.Height * 4).ToArray();
            UnloadImage(image);
            return bytes;
        });
    }

    /// <summary>Paints a picture onto a surface, shifted up by <paramref name="skip"/> surface pixels; false for a placeholder.</summary>
    bool PaintInto(RenderTexture2D rt, string id, string[] parts, float w, float h, int skip)
    {
        lettering.PaintingPicture(id);
        BeginTextureMode(rt);
        ClearBackground(new Color(0, 0, 0, 0));
        // The texture keeps premultiplied colour: straight-alpha painting on a clear texture
        // would leave dark fringes once it is scaled and blended.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(0, -skip, 0);
        Rlgl.Scalef(Scale, Scale, 1);
        bool painted = Painters.TryGetValue(parts[0], out var painter) && painter(lettering, parts, w, h);
        if (!painted)
        {
            Paint.Rect(0, 0, w, h, new Color(120, 0, 90, 200));
            Paint.RoundFrame(1, 1, w - 2, h - 2, 2, 2, new Color(255, 80, 220, 255));
            lettering.Text(id, w / 2, h / 2, lettering.FitSize(id, w - 4, 20), Palette.White);
        }
        lettering.PaintingPicture(null);
        Rlgl.PopMatrix();
        EndBlendMode();
        EndTextureMode();
        return painted;
    }

    /// <summary>A drawing surface of colour only (the painters and the scene need no depth buffer); unloaded with UnloadRenderTexture.</summary>
    public static RenderTexture2D Surface(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    void Unload()
    {
        DropUnderway();
        foreach (var tex in textures.Values) UnloadTexture(tex);
        textures.Clear();
        heldLetGo.Clear();
        if (blank.Id != 0) UnloadTexture(blank);
        blank = default;
        Placeholders = 0;
    }

    public void Dispose() => Unload();
}
