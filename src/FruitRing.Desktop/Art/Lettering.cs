using System.Numerics;
using System.Reflection;
using FruitRing.Desktop.Texts;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The typeface draws its own letters: into pictures for the painters, and into the window only for NativeText, which notes them through the pen.
#pragma warning disable RS0030

namespace FruitRing.Desktop.Art;

/// <summary>
/// The game's one typeface (a condensed bold sans, shipped inside the program), rasterised at the
/// sizes text is drawn at, so letters are made for their size instead of a small pixel font
/// being stretched. Text painted into pictures uses an atlas at the painting's pixel size (the
/// picture is then averaged down to the window's scale); text drawn straight into the window
/// uses an atlas at its exact pixel size. Text too small to read at the window's scale is left
/// out rather than drawn as a smudge. Keeps a record of the smallest text drawn, for checking.
/// The atlases hold the letters of every language the game speaks (<see cref="Glyphs"/>), not only
/// ASCII: the accents of German, French and Spanish, and their marks (¡ ¿ « »).
/// </summary>
public sealed unsafe class Lettering : IDisposable
{
    /// <summary>The smallest height of capital letters and digits, in window pixels, that counts as readable.</summary>
    public const float MinCapitalPx = 6f;
    /// <summary>The smallest height of lower-case letters (the x-height), in window pixels, that counts as readable.</summary>
    public const float MinLowerPx = 4.5f;

    const string FontResource = "FruitRing.Desktop.Art.Fonts.DejaVuSansCondensed-Bold.ttf";
    /// <summary>Atlas sizes above the exact ones; text between two is drawn from the next larger.</summary>
    static readonly int[] LargeSizes = [28, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160];
    const int ExactUpTo = 24;

    /// <summary>
    /// The characters baked into every atlas: printable ASCII, the Latin-1 letters and signs
    /// (ä ö ü ß é è ê à ç ñ á í ó ú ¡ ¿ « », the no-break space), œ and Œ, the typographic
    /// apostrophe, the ellipsis and the narrow no-break space. A character outside it would be
    /// drawn as a question mark; a test checks every word table against it.
    /// </summary>
    public static string Glyphs { get; } = MakeGlyphs();

    static string MakeGlyphs()
    {
        var chars = new System.Text.StringBuilder();
        for (char c = ' '; c <= '~'; c++) chars.Append(c);
        for (char c = '\u00a0'; c <= '\u00ff'; c++) chars.Append(c);
        chars.Append("\u0152\u0153\u2019\u2026\u202f");
        return chars.ToString();
    }

    /// <summary>The characters baked: the whole set for a language with accents; English words are ASCII, so its atlases hold the typeface's default printable ASCII, as they always have.</summary>
    readonly int[]? codepoints;
    readonly byte[] ttf;
    readonly Dictionary<int, Font> fonts = new();
    float capitalRatio = 0.63f, lowerRatio = 0.47f;

    /// <param name="words">The words the painters letter, in the game's language.</param>
    public Lettering(Words words)
    {
        Words = words;
        codepoints = words.Language == Language.English ? null : Glyphs.Select(c => (int)c).ToArray();
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream(FontResource)
            ?? throw new InvalidOperationException($"the typeface {FontResource} is not in the program");
        ttf = new byte[s.Length];
        s.ReadExactly(ttf);
    }

    /// <summary>The words of the game's language, which the painters letter.</summary>
    public Words Words { get; }

    /// <summary>Painting pixels per scene unit while pictures are painted.</summary>
    public float PaintScale { get; private set; } = 1;
    /// <summary>Window pixels per scene unit at which the painted pictures are shown.</summary>
    public float ShownScale { get; private set; } = 1;

    /// <summary>Set by the picture book before it paints at a new scale.</summary>
    public void PaintingAt(float paintScale, float shownScale)
    {
        PaintScale = MathF.Max(0.01f, paintScale);
        ShownScale = MathF.Max(0.01f, shownScale);
        // Pictures painted at an earlier scale are gone: so is their record.
        painted = new Record();
        leftOut.Clear();
    }

    /// <summary>The smallest font size, in scene units, that is readable in a painted picture at the current scale.</summary>
    public float MinPaintedSize => MinCapitalPx * 1.001f / CapitalRatio / ShownScale;

    /// <summary>The smallest font size in window pixels that is readable.</summary>
    public float MinWindowPx => MathF.Ceiling(MinCapitalPx / CapitalRatio);

    /// <summary>The height of a capital per pixel of font size, read from the glyphs once the first atlas is made.</summary>
    float CapitalRatio
    {
        get
        {
            ReadRatios();
            return capitalRatio;
        }
    }

    // ---- the record of what was drawn ----

    /// <summary>The smallest letters among some texts.</summary>
    struct Record
    {
        public int Drawn;
        public float Capital, Lower;
        public string CapitalText, LowerText;

        public Record() => (Capital, Lower, CapitalText, LowerText) = (float.PositiveInfinity, float.PositiveInfinity, "", "");

        public void Note(string text, float cap, float low, bool capitals, bool lower)
        {
            Drawn++;
            if (capitals && cap < Capital) (Capital, CapitalText) = (cap, text);
            if (lower && low < Lower) (Lower, LowerText) = (low, text);
        }
    }

    /// <summary>Texts in the pictures of the current scale, and texts drawn in the window since the start.</summary>
    Record painted = new(), windowed = new();

    /// <summary>Texts drawn or painted.</summary>
    public int Drawn => painted.Drawn + windowed.Drawn;
    public float SmallestCapital => MathF.Min(painted.Capital, windowed.Capital);
    public string SmallestCapitalText => painted.Capital <= windowed.Capital ? painted.CapitalText : windowed.CapitalText;
    public float SmallestLower => MathF.Min(painted.Lower, windowed.Lower);
    public string SmallestLowerText => painted.Lower <= windowed.Lower ? painted.LowerText : windowed.LowerText;
    readonly HashSet<string> leftOut = new();
    /// <summary>Texts drawn in the window that did not fit their room at the smallest readable size, since the start.</summary>
    readonly HashSet<string> cut = new();
    /// <summary>Texts a painter wanted that could not be made readable in their space, and were left out, and window texts that were cut.</summary>
    public IReadOnlyCollection<string> LeftOut => [.. leftOut.Union(cut)];

    void Note(string text, float fontPx, bool inWindow)
    {
        bool capitals = false, lower = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Accented letters count as what they are: É as a capital, é as lower case.
            if (char.IsUpper(c) || char.IsDigit(c)) capitals = true;
            else if (char.IsLower(c)) lower = true;
        }
        float cap = fontPx * capitalRatio, low = fontPx * lowerRatio;
        if (inWindow) windowed.Note(text, cap, low, capitals, lower);
        else painted.Note(text, cap, low, capitals, lower);
    }

    /// <summary>One line for the start-up report.</summary>
    public string Report()
    {
        var all = LeftOut;
        return FormattableString.Invariant($"text: {Drawn} drawn, smallest capitals {SmallestCapital:0.00} px (\"{SmallestCapitalText}\"), smallest lower case {SmallestLower:0.00} px (\"{SmallestLowerText}\"), {all.Count} left out")
            + (all.Count == 0 ? "" : ": " + string.Join(", ", all.Order(StringComparer.Ordinal).Select(t => "\"" + t + "\"")));
    }

    // ---- atlases ----

    /// <summary>The atlas for text drawn at a pixel size: exact at small sizes, the next larger one above.</summary>
    public Font At(float px)
    {
        int size = (int)MathF.Ceiling(MathF.Max(1, px) - 0.01f);
        if (size > ExactUpTo)
        {
            int chosen = LargeSizes[^1];
            foreach (int s in LargeSizes)
                if (s >= size) { chosen = s; break; }
            size = chosen;
        }
        if (fonts.TryGetValue(size, out var f)) return f;
        ReadRatios();
        if (fonts.TryGetValue(size, out f)) return f;
        f = Load(size);
        fonts[size] = f;
        return f;
    }

    bool ratiosRead;

    /// <summary>The letter heights are read once, from a large atlas (kept for text of its size), before anything is sized by them.</summary>
    void ReadRatios()
    {
        if (ratiosRead) return;
        var large = Load(RatioSize);
        Ratios(large);
        fonts[RatioSize] = large;
        ratiosRead = true;
    }

    /// <summary>
    /// An atlas of the typeface at a pixel size. The library keeps each letter's own picture too,
    /// beside the atlas, for drawing text into images, which this game never does: they are let
    /// go at once (a large atlas's letters took as much memory again as the atlas).
    /// </summary>
    Font Load(int size)
    {
        Font f;
        fixed (byte* data = ttf)
        fixed (byte* type = ".ttf\0"u8)
        fixed (int* glyphs = codepoints)
            f = LoadFontFromMemory((sbyte*)type, data, ttf.Length, size, glyphs, codepoints?.Length ?? 0);
        SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
        return f;
    }

    const int RatioSize = 64;

    /// <summary>The atlases made so far, and the pixels of their textures.</summary>
    public (int Count, long Pixels) Atlases()
    {
        long pixels = 0;
        foreach (var f in fonts.Values) pixels += (long)f.Texture.Width * f.Texture.Height;
        return (fonts.Count, pixels);
    }

    /// <summary>The heights of a capital and a lower-case letter per pixel of font size, read from the rasterised glyphs.</summary>
    void Ratios(Font f)
    {
        if (f.BaseSize <= 0 || f.GlyphCount == 0) return;
        float h = f.Recs[GetGlyphIndex(f, 'H')].Height, x = f.Recs[GetGlyphIndex(f, 'x')].Height;
        if (h > 0) capitalRatio = h / f.BaseSize;
        if (x > 0) lowerRatio = x / f.BaseSize;
    }

    static float Spacing(float size) => size / 40;

    // ---- painting into pictures (scene units, under the picture book's scale) ----

    /// <summary>Width and height of painted text at a size in scene units.</summary>
    public Vector2 MeasurePainted(string text, float size) =>
        MeasureTextEx(At(size * PaintScale), text, size, Spacing(size));

    /// <summary>The picture being painted now, and every picture that was lettered (for the check of texts that overlap).</summary>
    string? picture;
    readonly HashSet<string> lettered = new(StringComparer.Ordinal);

    /// <summary>The pictures a painter lettered, since the start.</summary>
    public IReadOnlySet<string> Lettered => lettered;

    /// <summary>Told by the picture book which picture is painted now (null when none is).</summary>
    public void PaintingPicture(string? id) => picture = id;

    /// <summary>Text centred on (x, y); size in scene units. A size of 0 (left out) paints nothing.</summary>
    public void Text(string text, float x, float y, float size, Color c)
    {
        if (size <= 0 || text.Length == 0) return;
        if (picture is not null) lettered.Add(picture);
        var font = At(size * PaintScale);
        float spacing = Spacing(size);
        var m = MeasureTextEx(font, text, size, spacing);
        DrawTextEx(font, text, new Vector2(x - m.X / 2, y - m.Y / 2), size, spacing, c);
        Note(text, size * ShownScale, inWindow: false);
    }

    /// <summary>
    /// The largest size up to <paramref name="maxSize"/> at which the text fits a width; 0 (and the
    /// text is noted as left out) when even the smallest readable size does not fit.
    /// </summary>
    public float FitSize(string text, float maxWidth, float maxSize)
    {
        float min = MinPaintedSize;
        for (float s = maxSize; s >= min; s -= MathF.Max(0.5f, s * 0.05f))
            if (MeasurePainted(text, s).X <= maxWidth) return s;
        if (min <= maxSize && MeasurePainted(text, min).X <= maxWidth) return min;
        leftOut.Add(text);
        return 0;
    }

    /// <summary>A text drawn in the window that does not fit its room even at the smallest readable size: listed with the texts left out.</summary>
    public void NoteCut(string text) => cut.Add(text);

    /// <summary>Whether a text can be lettered readably within a width and a largest size; notes nothing (for choosing between designs).</summary>
    public bool Fits(string text, float maxWidth, float maxSize)
    {
        float min = MinPaintedSize;
        return min <= maxSize && MeasurePainted(text, min).X <= maxWidth;
    }

    /// <summary>Text with a dark outline and an optional glow, for labels on lit surfaces.</summary>
    public void BoldText(string text, float x, float y, float size, Color c, Color outline, Color? glow = null)
    {
        if (size <= 0) return;
        if (glow is Color g) Paint.Glow(x, y, text.Length * size * 0.4f, size * 0.9f, g, 0.8f);
        float o = MathF.Max(1 / PaintScale, size / 14);
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) DrawOnly(text, x + dx * o, y + dy * o, size, outline);
        Text(text, x, y, size, c);
    }

    void DrawOnly(string text, float x, float y, float size, Color c)
    {
        var font = At(size * PaintScale);
        float spacing = Spacing(size);
        var m = MeasureTextEx(font, text, size, spacing);
        DrawTextEx(font, text, new Vector2(x - m.X / 2, y - m.Y / 2), size, spacing, c);
    }

    // ---- drawing straight into the window (window pixels), without garbage ----

    /// <summary>Width and height of text drawn in the window at a pixel size.</summary>
    public Vector2 Measure(sbyte* text, float px) => MeasureTextEx(InWindow(px), text, px, Spacing(px));

    /// <summary>Text in the window with its top-left corner at (x, y), on whole pixels.</summary>
    public void Draw(sbyte* text, string noted, float x, float y, float px, Color c)
    {
        DrawTextEx(InWindow(px), text, new Vector2(MathF.Round(x), MathF.Round(y)), px, Spacing(px), c);
        Note(noted, px, inWindow: true);
    }

    /// <summary>The same text again (an outline pass): drawn, not counted.</summary>
    public void DrawAgain(sbyte* text, float x, float y, float px, Color c) =>
        DrawTextEx(InWindow(px), text, new Vector2(MathF.Round(x), MathF.Round(y)), px, Spacing(px), c);

    /// <summary>The sizes of the atlases text in the window was measured or drawn with.</summary>
    readonly HashSet<int> windowAtlases = new();

    Font InWindow(float px)
    {
        var f = At(px);
        windowAtlases.Add(f.BaseSize);
        return f;
    }

    /// <summary>
    /// Once every picture is painted, the atlases only painting used are let go (the largest of
    /// them, at twice the window's scale, are megabytes each); painting again makes them anew.
    /// </summary>
    public void LetGoPaintingAtlases()
    {
        foreach (var size in fonts.Keys.ToList())
        {
            if (size == RatioSize || windowAtlases.Contains(size)) continue;
            UnloadFont(fonts[size]);
            fonts.Remove(size);
        }
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) UnloadFont(f);
        fonts.Clear();
    }
}
