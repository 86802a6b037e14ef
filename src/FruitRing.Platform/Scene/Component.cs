namespace FruitRing.Platform.Scene;

/// <summary>
/// A piece of behaviour on a scene object: a creation handler run once when the object is
/// created, a tick once per frame, and a call when a pointer press starts over the object.
/// A component whose tick would change nothing may rest (<see cref="Rest"/>): the runtime then
/// skips its ticks until it is woken.
/// </summary>
public abstract class Component
{
    public SceneObject Obj { get; private set; } = null!;
    public Runtime Runtime { get; private set; } = null!;
    internal bool Created;
    /// <summary>The component's place in its runtime's tick order; -1 once it has left the runtime.</summary>
    internal int Slot = -1;
    /// <summary>Created and on an object not destroyed: the runtime ticks it (unless it rests).</summary>
    internal bool Live;

    /// <summary>True while the runtime skips its ticks.</summary>
    public bool Resting => Slot >= 0 && !Runtime.Rests.IsAwake(Slot);

    /// <summary>The frame's delta time in seconds.</summary>
    protected float DeltaTime => Runtime.DeltaTime;

    internal void Attach(SceneObject obj)
    {
        Obj = obj;
        Runtime = obj.Runtime;
        rests = Runtime.Rests;
        OnAttach();
    }

    /// <summary>Called when the component is put on its object, before the creation handler.</summary>
    protected virtual void OnAttach() { }

    /// <summary>
    /// Rests the component from its next tick on, until a watched value it read or wrote changes (or
    /// <see cref="Wake"/>). Only for a tick that has just found nothing to do and provably will
    /// do nothing while what it read stands: no timer of its own running, and nothing read but
    /// its own fields and watched values (<see cref="WatchedInt"/>, <see cref="WatchedInts"/>).
    /// The reads and writes of the tick are what wake it; no watch is registered by hand.
    /// </summary>
    protected void Rest() => rests.Rest(this);

    RestTracker rests = null!;

    /// <summary>Ticks the component again from its next turn on (this frame, if that has not passed). False once it has left its runtime.</summary>
    public bool Wake()
    {
        if (Slot < 0) return Runtime is null;
        Runtime.Rests.SetAwake(Slot);
        return true;
    }

    public virtual void Create() { }
    public virtual void Tick() { }
    public virtual void PointerPressed() { }
}
