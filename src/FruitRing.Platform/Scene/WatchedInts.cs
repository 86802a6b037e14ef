namespace FruitRing.Platform.Scene;

/// <summary>
/// Components to wake when a value they rest on changes (see <see cref="Component.Rest"/>).
/// A component leaves the list by itself once it has left its runtime.
/// </summary>
public sealed class Watchers
{
    readonly List<Component> components = new();

    public void Add(Component c)
    {
        if (!components.Contains(c)) components.Add(c);
    }

    /// <summary>Writes a watched value; a change wakes the watchers (the setter of a watched property).</summary>
    public void Set(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        Wake();
    }

    /// <summary>Wakes every watcher; one that has left its runtime is dropped.</summary>
    public void Wake()
    {
        var list = components;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            // Most watchers are awake already; only a resting one, or one gone, needs more.
            if (c.Resting || c.Slot < 0)
                if (!c.Wake()) list.RemoveAt(i);
        }
    }
}

/// <summary>
/// A table of ints of the shared state that components can rest on: a write that changes an
/// entry wakes the components watching that entry. Read and written like an array.
/// </summary>
public sealed class WatchedInts : IReadOnlyList<int>
{
    readonly int[] values;
    readonly Watchers?[] watchers;

    public WatchedInts(int length) : this(new int[length]) { }

    public WatchedInts(params int[] values)
    {
        this.values = values;
        watchers = new Watchers?[values.Length];
    }

    public int Length => values.Length;

    int IReadOnlyCollection<int>.Count => values.Length;

    public int this[int i]
    {
        get => values[i];
        set
        {
            ref int v = ref values[i];
            if (v == value) return;
            v = value;
            watchers[i]?.Wake();
        }
    }

    /// <summary>Wakes c whenever entry i changes.</summary>
    public void Watch(int i, Component c) => (watchers[i] ??= new Watchers()).Add(c);

    public ReadOnlySpan<int> AsSpan() => values;

    public ReadOnlySpan<int> AsSpan(int start, int length) => values.AsSpan(start, length);

    /// <summary>A copy of entries start .. start + length - 1 (what <c>table[a..b]</c> gives).</summary>
    public int[] Slice(int start, int length) => values.AsSpan(start, length).ToArray();

    public int[] ToArray() => (int[])values.Clone();

    public static implicit operator ReadOnlySpan<int>(WatchedInts table) => table.values;

    public ReadOnlySpan<int>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => ((IEnumerable<int>)values).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => values.GetEnumerator();
}
