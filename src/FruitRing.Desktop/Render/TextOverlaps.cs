using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// The check of a frame for words that overlap (--text-report): a text drawn in the window, or a
/// scene object whose picture carries words, that lies over another text or over a lamp where
/// both are seen. What is meant to cover the machine hides what lies under it and overlaps
/// nothing: a page's or a panel's ground (an opaque fill drawn before a text), a dialog, a full
/// screen, a pop-up banner. The boxes are whole: a text's measured box, an object's rectangle.
/// </summary>
public static class TextOverlaps
{
    /// <summary>Families of pictures that are lamps, with or without words.</summary>
    static readonly string[] Lamps = ["lamp", "duplamp", "barlamp", "symlight"];

    /// <summary>Families of pictures that cover what lies under them on purpose (dialogs, full screens, pop-ups).</summary>
    static readonly string[] Covering = ["dialog", "welcome", "thankyou", "logo", "loading", "banner", "barflash", "flash", "ad"];

    /// <summary>Families of the cabinet's own ground (its body, frames and the reel): under everything, never an overlap.</summary>
    static readonly string[] Ground = ["cabinet", "reel", "highlight", "halo", "coin"];

    /// <summary>A box seen in the frame: what it is, where, how near (scene objects), and whether it covers what lies under it.</summary>
    readonly record struct Box(string What, Rectangle Rect, float Z, bool Covers);

    static string Family(string id) => id.IndexOf('.') is int dot and >= 0 ? id[..dot] : id;

    /// <summary>The overlaps of the frame: the scene as it stands and the strokes of the layers drawn over it, in drawing order.</summary>
    public static List<string> Find(Runtime rt, IEnumerable<PenStroke> strokes, IReadOnlySet<string> lettered)
    {
        var cam = rt.MainCamera;
        var scene = new List<Box>();
        foreach (var o in rt.Objects)
        {
            if (!o.HasRenderer || !o.Visible || o.IsDestroyed || o.Material?.MainPicture is not string id) continue;
            string family = Family(id);
            if (Ground.Contains(family)) continue;
            bool covers = Covering.Contains(family);
            if (!covers && !Lamps.Contains(family) && !lettered.Contains(id)) continue;
            var r = SceneRenderer.ToScreen(cam, o.Bounds);
            if (o.ClipRect is RectangleF clip) r = Intersect(r, SceneRenderer.ToScreen(cam, clip));
            if (r.Width < 1 || r.Height < 1) continue;
            scene.Add(new Box($"{o.Name} ({id})", r, o.Position.Z, covers));
        }
        // The layers' texts and their opaque grounds, in the order they are drawn.
        var drawn = new List<(Rectangle Rect, string? Text)>();
        foreach (var s in strokes)
        {
            if (s.Kind == StrokeKind.Text && s.Text is not null)
            {
                float grow = s.Rect.Width * 0.25f + 1 + s.Offset;
                drawn.Add((OverlayPen.Grown(s.Touches, -grow), s.Text));
            }
            else if (s.Kind is StrokeKind.Fill or StrokeKind.FillRounded && s.Colour.A >= 200) drawn.Add((s.Rect, null));
        }
        var found = new List<string>();
        // Words and lamps of the scene on each other, unless something nearer that covers, or a layer's ground, hides where they meet.
        for (int i = 0; i < scene.Count; i++)
            for (int j = i + 1; j < scene.Count; j++)
            {
                var (a, b) = (scene[i], scene[j]);
                if (Meet(a.Rect, b.Rect) is not Rectangle m) continue;
                // What covers is the ground of what lies on it (a dialog's buttons) and hides what lies under it.
                if (a.Covers || b.Covers) continue;
                // Hidden where they meet: one of them lies under something that covers, or under a layer's ground.
                float farther = MathF.Max(a.Z, b.Z);
                if (scene.Any(c => c.Covers && c.Z < farther && Contains(c.Rect, m)) || drawn.Any(d => d.Text is null && Contains(d.Rect, m))) continue;
                found.Add($"{a.What} and {b.What}");
            }
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Text is not string text) continue;
            var t = drawn[i].Rect;
            // A text over the scene, unless a ground drawn before it hides the scene there.
            foreach (var b in scene)
                if (Meet(t, b.Rect) is Rectangle m && !drawn.Take(i).Any(d => d.Text is null && Contains(d.Rect, m))
                    && !scene.Any(c => c.Covers && c.Z < b.Z && Contains(c.Rect, m)))
                    found.Add($"\"{text}\" and {b.What}");
            // A text over an earlier one, unless a ground drawn between them hides the earlier.
            for (int j = 0; j < i; j++)
                if (drawn[j].Text is string under && Meet(t, drawn[j].Rect) is Rectangle m
                    && !drawn.Skip(j + 1).Take(i - j - 1).Any(d => d.Text is null && Contains(d.Rect, m)))
                    found.Add($"\"{text}\" and \"{under}\"");
        }
        return found;
    }

    /// <summary>One line for the report.</summary>
    public static string Report(List<string> found) =>
        $"overlaps: {found.Count}" + (found.Count == 0 ? "" : ": " + string.Join("; ", found.Distinct()));

    /// <summary>Where two boxes meet by more than a pixel each way, or null.</summary>
    static Rectangle? Meet(Rectangle a, Rectangle b)
    {
        var m = Intersect(a, b);
        return m.Width > 1 && m.Height > 1 ? m : null;
    }

    static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.X + a.Width, b.X + b.Width), t = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x, y, MathF.Max(0, r - x), MathF.Max(0, t - y));
    }

    static bool Contains(Rectangle outer, Rectangle inner) =>
        outer.X <= inner.X + 0.5f && outer.Y <= inner.Y + 0.5f
        && outer.X + outer.Width >= inner.X + inner.Width - 0.5f && outer.Y + outer.Height >= inner.Y + inner.Height - 0.5f;
}
