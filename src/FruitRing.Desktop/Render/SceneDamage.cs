using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>One object as it is drawn this frame: what it shows and where, in window pixels.</summary>
public struct ShownPicture
{
    public SceneObject Object;
    public string Picture;
    /// <summary>The halo a lit lamp throws, or null.</summary>
    public string? Halo;
    /// <summary>False while the picture (or its halo) is still being painted: it shows once it is.</summary>
    public bool Ready;
    /// <summary>The picture book's texture of the picture and of its halo (<see cref="FruitRing.Desktop.Art.PictureBook.Holding"/>): 0 for none.</summary>
    public long Held, HaloHeld;
    public Rectangle Rect;
    public Rectangle HaloRect;
    public bool Clipped;
    public Rectangle Clip;
    /// <summary>The picture repeats this many pixels above and below (a reel strip).</summary>
    public float WrapPx;
    public float Z;
    public string? Label;
    /// <summary>Every pixel the object may touch: its picture, repeats, halo and label, inside its clip.</summary>
    public Rectangle Extent;

    public readonly bool SameLook(in ShownPicture o) =>
        ReferenceEquals(Object, o.Object) && Ready == o.Ready && Held == o.Held && HaloHeld == o.HaloHeld && Z == o.Z && WrapPx == o.WrapPx && Clipped == o.Clipped
        && string.Equals(Picture, o.Picture, StringComparison.Ordinal) && string.Equals(Halo, o.Halo, StringComparison.Ordinal)
        && string.Equals(Label, o.Label, StringComparison.Ordinal)
        && Same(Rect, o.Rect) && Same(Extent, o.Extent) && (!Clipped || Same(Clip, o.Clip));

    static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}

/// <summary>
/// Which parts of the window changed since the last frame: the old and new places of every
/// object that appeared, went, moved or changed its picture. The scene is kept in a window-sized
/// picture and only these parts are drawn again. Reuses its buffers: nothing is allocated per frame.
/// </summary>
public sealed class SceneDamage
{
    /// <summary>More separate changed parts than this are drawn again as one.</summary>
    public const int MaxParts = 24;

    List<ShownPicture> was = new(512), now = new(512);
    readonly Dictionary<SceneObject, int> wasAt = new(512);
    readonly bool[] seen = new bool[4096];
    readonly List<Rectangle> dirty = new(MaxParts * 2);

    /// <summary>The objects drawn this frame, far to near.</summary>
    public List<ShownPicture> Now => now;
    /// <summary>The changed parts of the window, whole pixels, not overlapping each other.</summary>
    public List<Rectangle> Dirty => dirty;

    /// <summary>Starts a frame: this frame's objects are added to Now next.</summary>
    public void Begin()
    {
        (was, now) = (now, was);
        now.Clear();
    }

    /// <summary>Finds what changed. With everything set (first frame, new size, new pictures) the whole frame is changed.</summary>
    public void Compare(Rectangle frame, bool everything)
    {
        dirty.Clear();
        if (everything || was.Count > seen.Length)
        {
            AddDirty(frame, frame);
            return;
        }
        wasAt.Clear();
        for (int i = 0; i < was.Count; i++)
        {
            wasAt[was[i].Object] = i;
            seen[i] = false;
        }
        for (int i = 0; i < now.Count; i++)
        {
            var p = now[i];
            if (wasAt.TryGetValue(p.Object, out int k))
            {
                seen[k] = true;
                if (p.SameLook(was[k])) continue;
                AddDirty(was[k].Extent, frame);
            }
            AddDirty(p.Extent, frame);
        }
        for (int i = 0; i < was.Count; i++)
            if (!seen[i]) AddDirty(was[i].Extent, frame);
        Merge();
    }

    void AddDirty(Rectangle r, Rectangle frame)
    {
        // Whole pixels, one more around for filtered edges.
        float x0 = MathF.Max(frame.X, MathF.Floor(r.X) - 1), y0 = MathF.Max(frame.Y, MathF.Floor(r.Y) - 1);
        float x1 = MathF.Min(frame.X + frame.Width, MathF.Ceiling(r.X + r.Width) + 1);
        float y1 = MathF.Min(frame.Y + frame.Height, MathF.Ceiling(r.Y + r.Height) + 1);
        if (x1 <= x0 || y1 <= y0) return;
        dirty.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>Joins overlapping parts until none overlap; too many parts become their bounding box.</summary>
    void Merge()
    {
        bool joined = dirty.Count <= MaxParts * 2;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < dirty.Count && !joined; i++)
                for (int j = i + 1; j < dirty.Count; j++)
                {
                    if (!Overlap(dirty[i], dirty[j])) continue;
                    dirty[i] = Union(dirty[i], dirty[j]);
                    dirty.RemoveAt(j);
                    joined = true;
                    break;
                }
        }
        if (dirty.Count <= MaxParts) return;
        var all = dirty[0];
        for (int i = 1; i < dirty.Count; i++) all = Union(all, dirty[i]);
        dirty.Clear();
        dirty.Add(all);
    }

    public static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
