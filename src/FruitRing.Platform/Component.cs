namespace FruitRing.Platform;

/// <summary>
/// A piece of behaviour on a scene object: a creation handler run once when the object is
/// created, a tick once per frame, and a call when a pointer press starts over the object.
/// </summary>
public abstract class Component
{
    public SceneObject Obj { get; private set; } = null!;
    public Runtime Runtime { get; private set; } = null!;
    internal bool Created;

    /// <summary>The frame's delta time in seconds.</summary>
    protected float DeltaTime => Runtime.DeltaTime;

    internal void Attach(SceneObject obj)
    {
        Obj = obj;
        Runtime = obj.Runtime;
        OnAttach();
    }

    /// <summary>Called when the component is put on its object, before the creation handler.</summary>
    protected virtual void OnAttach() { }

    public virtual void Create() { }
    public virtual void Tick() { }
    public virtual void PointerPressed() { }
}
