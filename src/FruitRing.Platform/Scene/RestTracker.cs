using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FruitRing.Platform.Scene;

/// <summary>
/// The resting machinery of one game, shared by its runtime and its watched values: which
/// components tick (a bit per place in the tick order), which one is ticking now, and, through
/// the watched values, who touched what. A read or a write of a watched value during a tick
/// puts the ticking component on the value's record; a change wakes everyone on the record, and
/// the record starts again with the writer alone. So a component that rests is woken by any
/// change another makes to anything it read or wrote, with no list kept by hand.
/// </summary>
public sealed class RestTracker
{
    /// <summary>The places in the tick order that can rest; a component past them ticks every frame.</summary>
    public const int Capacity = ReaderBits.Words * 64;

    /// <summary>Bit i set: the component in place i ticks (it is not resting).</summary>
    internal ReaderBits Awake;
    /// <summary>The word and bit of the component ticking now; bit 0 when none is (a read then records nobody).</summary>
    internal int TickingWord;
    internal ulong TickingBit;
    List<(Func<Component, bool> Reader, IWatched Value)>? hidden;

    /// <param name="skipResting">False: every component ticks every frame, whether it rests or not (the twin that checks that resting changes nothing).</param>
    public RestTracker(bool skipResting = true)
    {
        this.skipResting = skipResting;
        Awake.SetAll();
    }

    readonly bool skipResting;

    /// <summary>False when a rest changes nothing: every component ticks every frame.</summary>
    public bool SkipResting => skipResting;

    /// <summary>Records the ticking component as a reader in the reader bits that start at first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Read(ref ulong first) => Unsafe.Add(ref first, TickingWord) |= TickingBit;

    /// <summary>
    /// For a change: wakes the readers in the reader bits that start at first and forgets them
    /// (they record their reads again as they tick), then records the writer, the component
    /// ticking (nobody outside a tick). The writer knows the value it wrote and may rest on it,
    /// so the next change, by anyone else, must wake it: a button that puts its press switch
    /// back to idle and rests is woken by the next press.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Changed(ref ulong first)
    {
        // The four words by hand: this runs for every change of a watched value.
        ref ulong awake = ref Awake[0];
        awake |= first;
        Unsafe.Add(ref awake, 1) |= Unsafe.Add(ref first, 1);
        Unsafe.Add(ref awake, 2) |= Unsafe.Add(ref first, 2);
        Unsafe.Add(ref awake, 3) |= Unsafe.Add(ref first, 3);
        first = 0;
        Unsafe.Add(ref first, 1) = 0;
        Unsafe.Add(ref first, 2) = 0;
        Unsafe.Add(ref first, 3) = 0;
        Unsafe.Add(ref first, TickingWord) = TickingBit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Rest(Component c)
    {
        int slot = c.Slot;
        if (!skipResting || (uint)slot >= Capacity) return;
        Unsafe.Add(ref Awake[0], slot >> 6) &= ~(1UL << slot);
        if (hidden is not null) ForgetHidden(c);
    }

    internal void SetAwake(int slot)
    {
        if ((uint)slot < Capacity) Unsafe.Add(ref Awake[0], slot >> 6) |= 1UL << slot;
    }

    internal bool IsAwake(int slot) => (uint)slot >= Capacity || (Unsafe.Add(ref Awake[0], slot >> 6) & (1UL << slot)) != 0;

    /// <summary>
    /// For the tests that prove the comparison of resting and ticking games catches a missed
    /// watch: from now on the reader's reads of the value are forgotten as it goes to rest, as if
    /// they had never been recorded. The readers are chosen by a test, so components made later
    /// (an overlay's buttons) can be among them.
    /// </summary>
    public void HideReads(Func<Component, bool> reader, IWatched value) => (hidden ??= new()).Add((reader, value));

    void ForgetHidden(Component c)
    {
        int slot = c.Slot;
        foreach (var (reader, value) in hidden!)
            if (reader(c)) value.Forget(slot >> 6, 1UL << slot);
    }
}

/// <summary>A watched value of the shared state: a read or a write during a tick records the component ticking, a change wakes it.</summary>
public interface IWatched
{
    /// <summary>Forgets one reader (for <see cref="RestTracker.HideReads"/>).</summary>
    void Forget(int word, ulong bit);
}

/// <summary>A set of places in the tick order: one bit per component that can rest.</summary>
[InlineArray(Words)]
internal struct ReaderBits
{
    /// <summary>Four words, as <see cref="RestTracker.Changed"/> writes them out.</summary>
    public const int Words = 4;
    ulong word;

    public void SetAll()
    {
        for (int w = 0; w < Words; w++) this[w] = ulong.MaxValue;
    }
}

/// <summary>
/// One int of the shared state that components may rest on. The board names it with a property
/// that reads and writes <see cref="Value"/>, so scripts and dumps reach it by that name.
/// </summary>
public sealed class WatchedInt(RestTracker rests, int value = 0) : IWatched
{
    ReaderBits readers;
    int value = value;

    public int Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            rests.Read(ref readers[0]);
            return value;
        }
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            if (this.value == value)
            {
                // An equal write rests on the value like a read of it.
                rests.Read(ref readers[0]);
                return;
            }
            this.value = value;
            rests.Changed(ref readers[0]);
        }
    }

    void IWatched.Forget(int word, ulong bit) => readers[word] &= ~bit;
}

/// <summary>
/// A table of ints of the shared state that components may rest on, read and written like an
/// array: a read or a write of an entry during a tick records the component ticking on that
/// entry, and a write that changes an entry wakes the others recorded on it.
/// </summary>
public sealed class WatchedInts : IReadOnlyList<int>, IWatched
{
    readonly RestTracker rests;
    readonly int[] values;
    /// <summary><see cref="ReaderBits.Words"/> words per entry.</summary>
    readonly ulong[] readers;

    public WatchedInts(RestTracker rests, int length) : this(rests, new int[length]) { }

    public WatchedInts(RestTracker rests, params int[] values)
    {
        this.rests = rests;
        this.values = values;
        readers = new ulong[values.Length * ReaderBits.Words];
    }

    public int Length => values.Length;

    int IReadOnlyCollection<int>.Count => values.Length;

    public int this[int i]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            int v = values[i];
            rests.Read(ref ReadersOf(i));
            return v;
        }
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            ref int v = ref values[i];
            if (v == value)
            {
                rests.Read(ref ReadersOf(i));
                return;
            }
            v = value;
            rests.Changed(ref ReadersOf(i));
        }
    }

    /// <summary>The first reader word of entry i, which the values' own bounds check has already found in range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    ref ulong ReadersOf(int i) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(readers), (nint)(uint)i * ReaderBits.Words);

    /// <summary>Every entry, read at once (recorded as a read of each).</summary>
    public ReadOnlySpan<int> AsSpan() => AsSpan(0, values.Length);

    /// <summary>Entries start .. start + length - 1, read at once (recorded as a read of each).</summary>
    public ReadOnlySpan<int> AsSpan(int start, int length)
    {
        var span = values.AsSpan(start, length);
        if (rests.TickingBit != 0)
            for (int i = start; i < start + length; i++) rests.Read(ref readers[i * ReaderBits.Words]);
        return span;
    }

    /// <summary>A copy of entries start .. start + length - 1 (what <c>table[a..b]</c> gives).</summary>
    public int[] Slice(int start, int length) => AsSpan(start, length).ToArray();

    public int[] ToArray() => AsSpan().ToArray();

    public static implicit operator ReadOnlySpan<int>(WatchedInts table) => table.AsSpan();

    public ReadOnlySpan<int>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    IEnumerator<int> IEnumerable<int>.GetEnumerator() => ((IEnumerable<int>)ToArray()).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => ToArray().GetEnumerator();

    /// <summary>One entry, for <see cref="RestTracker.HideReads"/>.</summary>
    public IWatched Entry(int i) => new OneEntry(this, i);

    /// <summary>Forgets the reader on every entry.</summary>
    void IWatched.Forget(int word, ulong bit)
    {
        for (int i = word; i < readers.Length; i += ReaderBits.Words) readers[i] &= ~bit;
    }

    sealed class OneEntry(WatchedInts table, int i) : IWatched
    {
        public void Forget(int word, ulong bit) => table.readers[i * ReaderBits.Words + word] &= ~bit;
    }
}
