using System.Numerics;

namespace FruitRing.Platform.Scene;

/// <summary>The material of an object's renderer: the picture it shows now.</summary>
public sealed class Material
{
    public string? MainPicture;
}

/// <summary>
/// A named object of the scene. Positions are in scene units, x right, y up; depth is z and a
/// smaller z is nearer the camera. A child's position is kept relative to its parent, so moving
/// a parent carries its children along, and destroying it removes them too.
/// </summary>
public sealed class SceneObject
{
    public SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }
    public string Name;
    public SceneObject? Parent { get; private set; }
    public readonly List<SceneObject> Children = new();
    public readonly List<Component> Components = new();

    /// <summary>Position relative to the parent (the world position for a root object).</summary>
    public Vector3 LocalPosition;
    public Vector3 Scale = Vector3.One;

    /// <summary>Size of the picture and of the collider at scale 1, in scene units.</summary>
    public Vector2 Size;
    /// <summary>Offset of the picture's centre from the object's position, in scene units.</summary>
    public Vector2 PictureOffset;

    public bool HasRenderer;
    /// <summary>The renderer's visible flag.</summary>
    public bool Visible = true;
    /// <summary>The picture list set on the object ("textures").</summary>
    public string[] Pictures = [];
    /// <summary>The renderer's material; null once destroyed (the object then draws nothing).</summary>
    public Material? Material;

    public bool HasCollider;
    /// <summary>
    /// A dialog or full-screen overlay that owns the input while it is up: a host that covers the
    /// scene for its pointer lets through only presses on this object's own children.
    /// </summary>
    public bool Modal;
    public AudioSource? Audio;
    public Camera? Camera;
    public bool KeepAcrossLoads;

    /// <summary>Window in scene units outside which the picture is not drawn (a reel window).</summary>
    public RectangleF? ClipRect;
    /// <summary>When not 0, the picture repeats every WrapY units up and down (a seamless strip).</summary>
    public float WrapY;
    /// <summary>Text a host draws over the picture (amounts on banners); null for none.</summary>
    public string? Label;

    /// <summary>Set by Destroy; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.Position + LocalPosition;
        set => LocalPosition = Parent is null ? value : value - Parent.Position;
    }

    /// <summary>Moves the object in world space.</summary>
    public void Translate(Vector3 delta) => LocalPosition += delta;

    public void SetParent(SceneObject? parent)
    {
        var world = Position;
        Parent?.Children.Remove(this);
        Parent = parent;
        parent?.Children.Add(this);
        Position = world;
    }

    /// <summary>Shows picture i of the picture list; an index outside the list or a destroyed material changes nothing.</summary>
    public void ShowPicture(int i)
    {
        var material = Material;
        var pictures = Pictures;
        if (material is null || (uint)i >= (uint)pictures.Length) return;
        // Most ticks show the picture already shown; skipping that store saves the GC write barrier.
        var picture = pictures[i];
        if (!ReferenceEquals(material.MainPicture, picture)) material.MainPicture = picture;
    }

    public T? Get<T>() where T : Component
    {
        foreach (var c in Components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>Half-size rectangle of the collider around the picture's centre, in scene units.</summary>
    public RectangleF Bounds
    {
        get
        {
            var p = Position;
            float w = Size.X * Scale.X, h = Size.Y * Scale.Y;
            return new RectangleF(p.X + PictureOffset.X - w / 2, p.Y + PictureOffset.Y - h / 2, w, h);
        }
    }

    public override string ToString() => Name;
}

/// <summary>An axis-aligned rectangle in scene units (y up: Y is the bottom edge).</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public bool Contains(float x, float y) => x >= X && x <= Right && y >= Y && y <= Top;
}
