using System.Collections.Immutable;
using System.Numerics;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Input;

/// <summary>
/// Fills the game's pointer each frame from the mouse, the touch screen and the bound keys (a key
/// presses at its button's centre). While a dialog or a full-screen overlay is up it owns the
/// input: only presses that land on its own buttons get through, from any of the three.
/// </summary>
public sealed class PointerFeed
{
    /// <summary>How close, in window pixels, a touch point must be to the held mouse to be the same contact.</summary>
    const float SameContact = 1f;

    readonly Runtime rt;
    readonly Func<string, bool> usable;
    readonly TouchTracker tracker = new();
    readonly List<Contact> fingers = new();
    readonly List<Touch> touches = new();

    readonly ImmutableArray<KeyboardMap.Binding> bindings;

    /// <summary>The feed of a game; its keys press the buttons <paramref name="map"/> gives them (the standard map by default).</summary>
    public PointerFeed(Runtime rt, KeyMap? map = null)
    {
        this.rt = rt;
        bindings = map is null ? KeyboardMap.Bindings : KeyboardMap.BindingsOf(map);
        usable = name => this.rt.ScreenPointOf(name) is Vector2 at && Reaches(at);
    }

    /// <summary>A dialog or full-screen overlay that owns the input is up.</summary>
    public static bool ModalUp(Runtime rt)
    {
        foreach (var o in rt.Objects)
            if (o.Modal && !o.IsDestroyed) return true;
        return false;
    }

    /// <summary>
    /// Whether a press at a window point may reach the game: always, unless an overlay that owns
    /// the input is up and the nearest object there is not one of its buttons.
    /// </summary>
    public bool Reaches(Vector2 screen)
    {
        if (!ModalUp(rt)) return true;
        var hit = rt.Pick(rt.MainCamera, screen);
        return hit?.Parent is { Modal: true };
    }

    /// <param name="keys">Null while keys do not press buttons (Alt held for Alt+Enter, Esc still held after closing a page).</param>
    public void Fill(MouseFrame mouse, IReadOnlyList<Contact> contacts, IKeys? keys)
    {
        var p = rt.Pointer;
        p.Clear();
        if (!(keys is not null && FillFromKeys(p, keys)) && mouse.Held && Reaches(mouse.Position))
        {
            p.MousePosition = mouse.Position;
            p.MouseHeld = true;
            p.MouseDown = mouse.Pressed;
        }

        // A touch screen that also moves the mouse reports one finger twice: the mouse counts.
        fingers.Clear();
        foreach (var c in contacts)
            if (!mouse.Held || Vector2.Distance(c.Position, mouse.Position) > SameContact) fingers.Add(c);
        touches.Clear();
        tracker.Update(fingers, touches);
        foreach (var t in touches)
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled || Reaches(t.Position)) p.Touches.Add(t);
    }

    /// <summary>A bound key that is down holds (and, in its first frame, presses) its button; false when none is.</summary>
    bool FillFromKeys(PointerState p, IKeys keys)
    {
        foreach (var binding in bindings)
        {
            if (!keys.Down(binding.Key)) continue;
            var name = KeyboardMap.Target(bindings, binding.Key, usable);
            if (name is null || rt.ScreenPointOf(name) is not Vector2 at) continue;
            p.MousePosition = at;
            p.MouseHeld = true;
            p.MouseDown = keys.Pressed(binding.Key);
            return true;
        }
        return false;
    }

    /// <summary>
    /// After the first game tick of a displayed frame (turbo runs several): a press belongs to
    /// that first tick, the later ones only hold.
    /// </summary>
    public void AfterFirstTick()
    {
        var p = rt.Pointer;
        p.MouseDown = false;
        var list = p.Touches;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) list.RemoveAt(i);
            else if (t.Phase == TouchPhase.Began) list[i] = t with { Phase = TouchPhase.Stationary };
        }
    }
}
