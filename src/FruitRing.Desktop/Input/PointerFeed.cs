using System.Numerics;
using FruitRing.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Input;

/// <summary>Fills the game's pointer each frame from the mouse, or from a bound key over its button's centre.</summary>
public sealed class PointerFeed
{
    readonly Func<string, bool> exists;
    readonly Runtime rt;
    readonly KeyTaps keys;

    public PointerFeed(Runtime rt, KeyTaps keys)
    {
        this.rt = rt;
        this.keys = keys;
        exists = name => this.rt.Find(name) is not null;
    }

    /// <summary>The window point over the centre of a named object, or null when it is not in the scene.</summary>
    public static Vector2? CentreOf(Runtime rt, string name)
    {
        var o = rt.Find(name);
        if (o is null) return null;
        var b = o.Bounds;
        return rt.MainCamera.WorldToScreen(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    /// <param name="keysAllowed">False while Alt is held (Alt+Enter is fullscreen) or the help is up.</param>
    public void Fill(bool keysAllowed)
    {
        var p = rt.Pointer;
        p.Clear();
        if (keysAllowed)
        {
            foreach (var binding in KeyboardMap.Bindings)
            {
                if (!keys.Down(binding.Key)) continue;
                var name = KeyboardMap.Target(binding.Key, exists);
                if (name is null || CentreOf(rt, name) is not Vector2 at) continue;
                p.MousePosition = at;
                p.MouseHeld = true;
                p.MouseDown = keys.Pressed(binding.Key);
                return;
            }
        }
        p.MousePosition = GetMousePosition();
        p.MouseDown = IsMouseButtonPressed(MouseButton.Left);
        p.MouseHeld = IsMouseButtonDown(MouseButton.Left);
    }
}
