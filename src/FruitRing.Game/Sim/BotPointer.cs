using System.Numerics;
using FruitRing.Platform.Headless;

namespace FruitRing.Game.Sim;

/// <summary>What a scripted player does with the pointer in one frame: nothing, or a press or hold on a named object.</summary>
public readonly record struct BotInput(string? Name, bool Down, bool Held);

/// <summary>
/// The pointer of a scripted player (the simulator's and the soak's): each frame's input is
/// queued on the host's scripted pointer over the named object's centre, so every press goes
/// through the real picking and the host's one frame driver.
/// </summary>
public sealed class BotPointer(HeadlessHost host)
{
    readonly Dictionary<string, Vector2> points = new();

    /// <summary>The bet button held in the last frame, if any.</summary>
    public string? HeldName { get; private set; }

    /// <summary>A press: mouse down and held in this frame only.</summary>
    public static BotInput Press(string name) => new(name, true, true);

    /// <summary>A hold: down in its first frame, held in the following ones.</summary>
    public BotInput Hold(string name) => new(name, HeldName != name, true);

    /// <summary>Queues this frame's input; a bet button stays held across frames, any other press lasts one frame.</summary>
    public void Queue(BotInput input)
    {
        if (input.Name is not null) host.Pointer.Enqueue(new ScriptedPointer.FrameInput(input.Down, input.Held, PointOf(input.Name), []));
        HeldName = input.Held && ObjectNames.IsBetButton(input.Name) ? input.Name : null;
    }

    /// <summary>The window point over an object's centre; the buttons of the cabinet stay put, so theirs is kept.</summary>
    Vector2 PointOf(string name)
    {
        if (points.TryGetValue(name, out var p)) return p;
        p = host.ScreenPointOf(name) ?? throw new InvalidOperationException($"no object named '{name}' is in the scene");
        if (ObjectNames.IsBetButton(name) || ObjectNames.PlayButtons.Contains(name)) points[name] = p;
        return p;
    }
}
