using System.Numerics;
using FruitRing.Platform.Scene;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Input;

/// <summary>A finger on the screen now: its id stays the same for as long as it rests or moves.</summary>
public readonly record struct Contact(int Id, Vector2 Position);

/// <summary>Where the fingers are, read once per frame.</summary>
public interface ITouchSource
{
    void Read(List<Contact> into);
}

/// <summary>
/// The touch points the window library reports. On a desktop under X a touch screen usually
/// arrives as the mouse instead (the server emulates the pointer), and then this reports nothing.
/// </summary>
public sealed class RaylibTouches : ITouchSource
{
    public void Read(List<Contact> into)
    {
        int n = GetTouchPointCount();
        for (int i = 0; i < n; i++) into.Add(new Contact(GetTouchPointId(i), GetTouchPosition(i)));
    }
}

/// <summary>
/// Turns the contacts of successive frames into touches with their phase: a new finger has begun,
/// one seen before rests or has moved, and one gone is reported once as ended.
/// </summary>
public sealed class TouchTracker
{
    Dictionary<int, Vector2> last = new(), now = new();

    public void Update(IReadOnlyList<Contact> contacts, List<Touch> into)
    {
        now.Clear();
        foreach (var c in contacts)
        {
            if (!now.TryAdd(c.Id, c.Position)) continue;
            var phase = last.TryGetValue(c.Id, out var was)
                ? (was == c.Position ? TouchPhase.Stationary : TouchPhase.Moved)
                : TouchPhase.Began;
            into.Add(new Touch(phase, c.Position));
        }
        foreach (var (id, at) in last)
            if (!now.ContainsKey(id)) into.Add(new Touch(TouchPhase.Ended, at));
        (last, now) = (now, last);
    }
}
