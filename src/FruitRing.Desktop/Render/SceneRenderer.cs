using System.Numerics;
using FruitRing.Desktop.Art;
using FruitRing.Game;
using FruitRing.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Render;

/// <summary>
/// Draws the scene far to near (larger z first, equal z in creation order) through the main
/// camera, inside the letterboxed frame. Honours each object's clip window, vertical wrap and
/// label. Reuses its buffers: nothing is allocated per frame.
/// </summary>
public sealed class SceneRenderer
{
    readonly PictureBook book;
    readonly NativeText text;
    readonly List<SceneObject> order = new(512);

    public SceneRenderer(PictureBook book, NativeText text)
    {
        this.book = book;
        this.text = text;
    }

    /// <summary>Draw dimmed fade pictures instead of full off for lamps that flash.</summary>
    public bool ReducedFlash;

    /// <summary>The frame's rectangle in window pixels.</summary>
    public static Rectangle FrameRect(Camera cam)
    {
        var off = cam.LetterboxOffset;
        float s = cam.PixelsPerUnit;
        return new Rectangle(off.X, off.Y, cam.FrameWidth * s, cam.FrameHeight * s);
    }

    public void Draw(Runtime rt)
    {
        var cam = rt.MainCamera;
        var board = rt.Board as SwitchBoard;
        order.Clear();
        var objects = rt.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.HasRenderer && o.Visible && !o.IsDestroyed && o.Material?.MainPicture != null) order.Add(o);
        }
        SortFarToNear(order);

        // Halos go over the lamps that throw them and under everything nearer (overlays, effects).
        float haloZ = float.NegativeInfinity;
        for (int i = 0; i < order.Count; i++)
            if (book.HaloOf(order[i].Material!.MainPicture!) is not null) haloZ = MathF.Max(haloZ, order[i].Position.Z);
        bool halosDone = haloZ == float.NegativeInfinity;

        var frame = FrameRect(cam);
        BeginScissor(frame);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (!halosDone && o.Position.Z < haloZ)
            {
                EndBlendMode();
                DrawHalos(cam);
                BeginBlendMode(BlendMode.AlphaPremultiply);
                halosDone = true;
            }
            string id = o.Material!.MainPicture!;
            if (ReducedFlash && board is not null && LampNumber(o.Name) is int n and >= 0 && n < board.SLED.LEDSW.Length && board.SLED.LEDSW[n] == 2)
                id = book.Softened(id);
            var b = o.Bounds;
            if (o.ClipRect is RectangleF clip)
            {
                BeginScissor(Intersect(frame, ToScreen(cam, clip)));
                DrawPicture(cam, id, o, b);
                BeginScissor(frame);
            }
            else DrawPicture(cam, id, o, b);
        }
        EndBlendMode();
        if (!halosDone) DrawHalos(cam);
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (o.Label is { Length: > 0 } label) DrawLabel(cam, o, label);
        }
        EndScissorMode();
    }

    /// <summary>Lit lamps throw a soft light over their surroundings: their halos are added over the scene.</summary>
    void DrawHalos(Camera cam)
    {
        // The textures hold premultiplied colour, so light adds as one plus one.
        Rlgl.SetBlendFactors(1, 1, 0x8006);
        BeginBlendMode(BlendMode.Custom);
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (book.HaloOf(o.Material!.MainPicture!) is not string halo) continue;
            var b = o.Bounds;
            float w = b.Width * PictureBook.HaloSpread, h = b.Height * PictureBook.HaloSpread;
            var r = new RectangleF(b.X + (b.Width - w) / 2, b.Y + (b.Height - h) / 2, w, h);
            var rt = book.Get(halo, new Vector2(w, h));
            Blit(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), ToScreen(cam, r));
        }
        EndBlendMode();
    }

    void DrawPicture(Camera cam, string id, SceneObject o, RectangleF b)
    {
        var rt = book.Get(id, new Vector2(b.Width, b.Height));
        var src = new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
        Blit(rt.Texture, src, ToScreen(cam, b));
        if (o.WrapY != 0)
        {
            Blit(rt.Texture, src, ToScreen(cam, b with { Y = b.Y + o.WrapY }));
            Blit(rt.Texture, src, ToScreen(cam, b with { Y = b.Y - o.WrapY }));
        }
    }

    static void Blit(Texture2D tex, Rectangle src, Rectangle dest) =>
        DrawTexturePro(tex, src, dest, Vector2.Zero, 0, Color.White);

    void DrawLabel(Camera cam, SceneObject o, string label)
    {
        var r = ToScreen(cam, o.Bounds);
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
        if (name.Length != 5 || !name.StartsWith("LED", StringComparison.Ordinal)) return -1;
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
