using System.Numerics;
using FruitRing.Game;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Art;

/// <summary>The size in scene units of every picture the scene and its templates use: the largest object showing it.</summary>
public static class PictureSizes
{
    /// <summary>Pictures shown at a changing scale (the flying coin) are painted at least this big.</summary>
    const float MinEffectSize = 64;

    public static Dictionary<string, Vector2> Collect(IEnumerable<SceneObject> objects)
    {
        var sizes = new Dictionary<string, Vector2>();
        foreach (var o in objects)
        {
            if (!o.HasRenderer) continue;
            var s = new Vector2(MathF.Abs(o.Size.X * o.Scale.X), MathF.Abs(o.Size.Y * o.Scale.Y));
            if (o.Size.X == 1 && o.Size.Y == 1) s = Vector2.Max(s, new Vector2(MinEffectSize));
            foreach (var id in o.Pictures)
                sizes[id] = sizes.TryGetValue(id, out var had) && had.X * had.Y >= s.X * s.Y ? had : s;
        }
        foreach (var (id, size) in AdArt.Sizes) sizes[id] = size;
        return sizes;
    }
}
