namespace Hari.Engine;

/// <summary>
/// The behaviours that take part in one step phase, kept in scene order then attachment order.
/// Behaviours attached while the phase runs join after it, so a list never shifts under its loop.
/// Removed behaviours are skipped by the loop and swept out only once enough have gathered, so
/// a frame with one destruction does not rewrite the whole list.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Behaviour> _items = new(1024);
    private readonly List<Behaviour> _pending = new();
    private int _removed;
    public bool Iterating;

    public List<Behaviour> Items => _items;

    public void Add(Behaviour b)
    {
        if (Iterating) { _pending.Add(b); return; }
        Insert(b);
    }

    public void MarkRemoved() => _removed++;

    public void EndIteration()
    {
        Iterating = false;
        if (_pending.Count == 0) return;
        foreach (var b in _pending) if (!b.IsRemoved) Insert(b);
        _pending.Clear();
    }

    public void Compact()
    {
        if (_removed == 0 || Iterating) return;
        // Sweep once the removed make up a quarter of the list: each removal costs O(1) on average.
        if (_removed < 32 || _removed * 4 < _items.Count) return;
        _items.RemoveAll(static b => b.IsRemoved);
        _removed = 0;
    }

    private static int Compare(Behaviour a, Behaviour b)
    {
        var c = a.Object.Sequence.CompareTo(b.Object.Sequence);
        return c != 0 ? c : a.AttachIndex.CompareTo(b.AttachIndex);
    }

    private void Insert(Behaviour b)
    {
        if (_items.Count == 0 || Compare(_items[^1], b) <= 0) { _items.Add(b); return; }
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (Compare(_items[mid], b) <= 0) lo = mid + 1; else hi = mid;
        }
        _items.Insert(lo, b);
    }
}

[Flags]
internal enum Phases
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
    Gui = 8,
}

internal static class PhaseTable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Phases> Cache = new();

    public static Phases Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var p = Phases.None;
        if (Overrides(t, "OnFixedStep")) p |= Phases.Fixed;
        if (Overrides(t, "OnUpdate")) p |= Phases.Update;
        if (Overrides(t, "OnLateUpdate")) p |= Phases.Late;
        if (Overrides(t, "OnGui")) p |= Phases.Gui;
        return p;
    });

    private static bool Overrides(Type t, string name)
    {
        const System.Reflection.BindingFlags f = System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var m = t.GetMethod(name, f);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
