using Raylib_cs;

namespace FruitRing.Desktop.Render;

/// <summary>
/// Which layers over the kept scene are drawn again this frame, and where the scene is put back
/// first. Each layer's strokes of this frame are its change stamp: a layer whose strokes are the
/// same as in the last frame, and that touches nothing being put back, keeps its pixels in the
/// window as they are. A layer that changed is drawn again whole, after the scene is put back
/// under its old and new strokes; so is every layer that touches any part being put back (the
/// scene's changed parts, or the places of a layer drawn again), until no more join. A frame in
/// which neither the scene nor a layer changed puts back and draws nothing. Reuses its buffers:
/// nothing is allocated per frame.
/// </summary>
public sealed class LayerRepaint
{
    List<PenStroke>[] was = [], now = [];
    bool[] redraw = [];
    readonly List<Rectangle> region = new(128);

    /// <summary>The layers' count; a new count starts them all anew.</summary>
    public int Layers => now.Length;

    /// <summary>Starts a frame of so many layers: this frame's strokes of each go to <see cref="Strokes"/> next.</summary>
    public void Begin(int layers)
    {
        if (now.Length != layers)
        {
            was = New(layers);
            now = New(layers);
            redraw = new bool[layers];
        }
        (was, now) = (now, was);
        foreach (var list in now) list.Clear();
    }

    static List<PenStroke>[] New(int n)
    {
        var lists = new List<PenStroke>[n];
        for (int i = 0; i < n; i++) lists[i] = new List<PenStroke>(64);
        return lists;
    }

    /// <summary>This frame's strokes of a layer (filled while it is drawn).</summary>
    public List<PenStroke> Strokes(int layer) => now[layer];

    /// <summary>Whether a layer is drawn again this frame (after <see cref="Plan"/>).</summary>
    public bool Redraw(int layer) => redraw[layer];

    /// <summary>The parts of the window to put the scene back in before the layers are drawn again (after <see cref="Plan"/>).</summary>
    public List<Rectangle> Region => region;

    /// <summary>
    /// Decides the frame: <paramref name="sceneChanged"/> are the parts of the kept scene drawn
    /// again; with <paramref name="all"/> (the whole window is copied) every layer is drawn;
    /// <paramref name="also"/> is one more part to put back.
    /// </summary>
    public void Plan(List<Rectangle> sceneChanged, bool all, Rectangle? also = null)
    {
        region.Clear();
        region.AddRange(sceneChanged);
        if (also is { } part) region.Add(part);
        for (int i = 0; i < now.Length; i++)
        {
            redraw[i] = all || !SameStrokes(was[i], now[i]);
            if (redraw[i] && !all) AddPlaces(i);
        }
        if (all) return;
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < now.Length; i++)
            {
                if (redraw[i] || !Touches(now[i], region)) continue;
                redraw[i] = joined = true;
                AddPlaces(i);
            }
        }
        DropContained(region);
    }

    /// <summary>Whether any layer's strokes differ from the last frame's.</summary>
    public bool Changed()
    {
        for (int i = 0; i < now.Length; i++)
            if (!SameStrokes(was[i], now[i])) return true;
        return false;
    }

    /// <summary>The old and new places of a layer's strokes join the parts put back.</summary>
    void AddPlaces(int layer)
    {
        foreach (var s in was[layer]) region.Add(s.Touches);
        foreach (var s in now[layer]) region.Add(s.Touches);
    }

    /// <summary>Any stroke touches any part of the region. (Unchanged layers have the same strokes as before.)</summary>
    static bool Touches(List<PenStroke> strokes, List<Rectangle> region)
    {
        foreach (var s in strokes)
            foreach (var r in region)
                if (SceneDamage.Overlap(s.Touches, r)) return true;
        return false;
    }

    static bool SameStrokes(List<PenStroke> a, List<PenStroke> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Same(b[i])) return false;
        return true;
    }

    /// <summary>Parts that lie wholly inside another are left out: each pixel is copied once where it can be.</summary>
    static void DropContained(List<Rectangle> parts)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var p = parts[i];
            for (int j = 0; j < parts.Count; j++)
            {
                if (j == i) continue;
                var q = parts[j];
                bool inside = p.X >= q.X && p.Y >= q.Y && p.X + p.Width <= q.X + q.Width && p.Y + p.Height <= q.Y + q.Height;
                // Of two equal parts the later one goes.
                if (inside && (!PenStroke.Same(p, q) || j < i))
                {
                    parts.RemoveAt(i);
                    break;
                }
            }
        }
    }
}
