using System.Numerics;
using System.Runtime.InteropServices;
using FruitRing.Platform.Ads;

namespace FruitRing.Platform.Scene;

/// <summary>The services a game runs on, chosen by its host.</summary>
public sealed class Services
{
    public IRandomSource Random = new SeededRandom(1);
    public IIntStore Store = new MemoryStore();
    public IAppServices App = new RecordingApp();
    public IAudioSink Audio = new SilentAudio();
    public Ads.IAdsSdk Ads = new Ads.RecordingAdsSdk();
    public IDeviceIdSource DeviceId = new MachineDeviceId();
    public float FrameWidth = 576;
    public float FrameHeight = 1024;
}

/// <summary>
/// One running game: its scene of objects and components, its templates and services, and the
/// frame loop. Nothing here is static, so several games can run side by side. A game's shared
/// state comes with <see cref="Runtime{TBoard}"/>.
/// </summary>
public class Runtime
{
    readonly List<SceneObject> objects = new();
    readonly List<Component> components = new();
    readonly Dictionary<string, Func<Runtime, SceneObject>> templates = new();
    bool destroyPending;

    /// <param name="rests">The resting machinery, shared with the game's watched values; a fresh one (resting on) when none is given.</param>
    public Runtime(Services services, RestTracker? rests = null)
    {
        Services = services;
        Rests = rests ?? new RestTracker();
        MainCamera = new Camera(services.FrameWidth, services.FrameHeight, -10);
    }

    public Services Services { get; }
    public IRandomSource Random => Services.Random;
    public IIntStore Store => Services.Store;
    public IAppServices App => Services.App;
    public IAudioSink Audio => Services.Audio;
    public Ads.IAdsSdk Ads => Services.Ads;
    public readonly PointerState Pointer = new();
    public Camera MainCamera;

    /// <summary>Delta time of the frame being ticked, in seconds.</summary>
    public float DeltaTime;
    /// <summary>Number of frames ticked so far.</summary>
    public long FrameCount;
    /// <summary>Who rests, who is ticking, who read what (see <see cref="Component.Rest"/>).</summary>
    public RestTracker Rests { get; }
    /// <summary>False: every component ticks every frame, resting or not (to check that resting changes nothing). Chosen with the <see cref="RestTracker"/>.</summary>
    public bool SkipResting => Rests.SkipResting;
    /// <summary>When true, Frame does nothing (a full-screen ad is up).</summary>
    public bool Paused;

    public IReadOnlyList<SceneObject> Objects => objects;
    /// <summary>Counts the objects made and destroyed: while it stands, the scene holds the same objects.</summary>
    public long SceneVersion { get; private set; }
    public IReadOnlyList<Component> Components => components;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        objects.Add(o);
        SceneVersion++;
        if (parent is not null) o.SetParent(parent);
        return o;
    }

    /// <summary>Puts a component on an object; its creation handler runs with the rest of its scene or template.</summary>
    public T AddComponent<T>(SceneObject obj, T component) where T : Component
    {
        obj.Components.Add(component);
        OnComponentAdded(component);
        component.Attach(obj);
        component.Slot = components.Count;
        components.Add(component);
        Rests.SetAwake(component.Slot);
        return component;
    }

    /// <summary>Called for every component put on an object, before it is attached.</summary>
    protected virtual void OnComponentAdded(Component component) { }

    /// <summary>Runs the creation handler of every component not created yet, in creation order.</summary>
    public void RunCreationHandlers() => RunCreationHandlers(0);

    void RunCreationHandlers(int from)
    {
        for (int i = from; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Created) continue;
            c.Created = true;
            c.Live = !c.Obj.IsDestroyed;
            c.Create();
        }
    }

    public void RegisterTemplate(string path, Func<Runtime, SceneObject> build) => templates[path] = build;

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>
    /// Loads the template at a resource path and creates an instance, running the creation
    /// handlers of its components at once. A path with no template creates nothing.
    /// </summary>
    public SceneObject? Instantiate(string path)
    {
        if (!templates.TryGetValue(path, out var build)) return null;
        int from = components.Count;
        var root = build(this);
        RunCreationHandlers(from);
        return root;
    }

    /// <summary>Destroys an object with its children. It stops being drawn and picked at once and leaves the scene at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        destroyPending = true;
        SceneVersion++;
        foreach (var c in obj.Components) c.Live = false;
        foreach (var child in obj.Children) Destroy(child);
    }

    public static void DestroyMaterial(SceneObject obj) => obj.Material = null;

    public void ReleaseUnusedAssets() => App.ReleaseUnusedAssets();

    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>How far along the camera's view a press reaches, in scene units.</summary>
    public const float PickDistance = 1000;

    /// <summary>
    /// The one pick path: the nearest object with a collider under a window point, seen through a
    /// camera. The platform's press delivery, the game's input checks and the window's modal
    /// filter all find their object here.
    /// </summary>
    public SceneObject? Pick(Camera camera, System.Numerics.Vector2 screen) =>
        Raycast(camera.ScreenPointToRay(screen), PickDistance);

    /// <summary>The window point over the centre of a named object, or null when it is not in the scene.</summary>
    public System.Numerics.Vector2? ScreenPointOf(string name)
    {
        var o = Find(name);
        if (o is null) return null;
        var b = o.Bounds;
        return MainCamera.WorldToScreen(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    /// <summary>
    /// Casts a ray and yields the nearest object with a collider that it hits within maxDistance
    /// (the camera looks along +z, so a smaller z is nearer). On equal depth the later-created
    /// object wins, as it is drawn on top.
    /// </summary>
    public SceneObject? Raycast(Ray ray, float maxDistance)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in objects)
        {
            if (!o.HasCollider || o.IsDestroyed) continue;
            float distance = o.Position.Z - ray.Origin.Z;
            if (distance < 0 || distance > maxDistance || distance > bestDistance) continue;
            if (!o.Bounds.Contains(ray.Origin.X, ray.Origin.Y)) continue;
            best = o;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>
    /// One frame as every host runs it: the game's frame (nothing while a full-screen ad pauses
    /// it), then the ad SDK's own frame, which may finish loading an ad or end the pause.
    /// </summary>
    public void RunFrame(float deltaTime)
    {
        Frame(deltaTime);
        Ads.Update();
    }

    /// <summary>
    /// One frame of the game: every component ticks once, in creation order, so the game controller, created
    /// first, ticks before everything else; a resting component is passed over, which changes
    /// nothing (see <see cref="Component.Rest"/>). Components created during the frame tick from
    /// the next frame on. A pointer press that starts over a collider is delivered first.
    /// </summary>
    public void Frame(float deltaTime)
    {
        if (Paused) return;
        DeltaTime = deltaTime;
        if (Pointer.MouseDown) DeliverPress(Pointer.MousePosition);
        var touches = Pointer.Touches;
        for (int n = 0; n < touches.Count; n++)
            if (touches[n].Phase == TouchPhase.Began) DeliverPress(touches[n].Position);

        // Components added during the frame go to the end of the list, past this frame's ones;
        // the list only shrinks at the end of the frame, so the span stays valid for this frame.
        // Resting components are passed over; a word of the bits is read again after every tick,
        // so a component woken by an earlier one in this frame ticks in its turn.
        var ticking = CollectionsMarshal.AsSpan(components);
        int count = ticking.Length;
        var rests = Rests;
        int words = Math.Min(ReaderBits.Words, (count + 63) >> 6);
        for (int w = 0; w < words; w++)
        {
            ref ulong word = ref rests.Awake[w];
            ulong bits = word;
            rests.TickingWord = w;
            while (bits != 0)
            {
                int b = BitOperations.TrailingZeroCount(bits);
                int i = (w << 6) | b;
                if (i >= count) goto done;
                var c = ticking[i];
                if (c.Live)
                {
                    rests.TickingBit = 1UL << b;
                    c.Tick();
                }
                bits = word & (ulong.MaxValue << b << 1);
            }
        }
        // Past the places that can rest, every component ticks, and its reads record nobody.
        rests.TickingBit = 0;
        for (int i = RestTracker.Capacity; i < count; i++)
        {
            var c = ticking[i];
            if (c.Live) c.Tick();
        }
    done:
        rests.TickingWord = 0;
        rests.TickingBit = 0;
        FrameCount++;
        if (destroyPending) RemoveDestroyed();
    }

    /// <summary>Wakes every resting component: for a change made from outside the components (a script setting a member).</summary>
    public void WakeAll()
    {
        Rests.Awake.SetAll();
    }

    void DeliverPress(System.Numerics.Vector2 screen)
    {
        var hit = Pick(MainCamera, screen);
        if (hit is null) return;
        foreach (var c in hit.Components)
            if (c.Created)
            {
                // What a press changes in the component is seen by its next tick.
                c.Wake();
                c.PointerPressed();
            }
    }

    void RemoveDestroyed()
    {
        destroyPending = false;
        objects.RemoveAll(o => o.IsDestroyed);
        components.RemoveAll(c =>
        {
            if (!c.Obj.IsDestroyed) return false;
            c.Slot = -1;
            return true;
        });
        foreach (var o in objects) o.Children.RemoveAll(c => c.IsDestroyed);
        // The components left move up in the tick order, away from the places their reads were
        // recorded at: all of them tick once more, and record their reads in their new places.
        for (int i = 0; i < components.Count; i++) components[i].Slot = i;
        Rests.Awake.SetAll();
    }
}

/// <summary>A component that works on its game's shared state; the runtime hands it over when the component is added.</summary>
public interface IBoardUser<in TBoard> where TBoard : class
{
    void UseBoard(TBoard board);
}

/// <summary>A runtime with its game's shared state (the switch board), handed to every component that uses it.</summary>
public sealed class Runtime<TBoard>(Services services, TBoard board, RestTracker? rests = null) : Runtime(services, rests) where TBoard : class
{
    /// <summary>The game's shared state.</summary>
    public TBoard Board { get; } = board;

    protected override void OnComponentAdded(Component component)
    {
        if (component is IBoardUser<TBoard> user) user.UseBoard(Board);
    }
}
