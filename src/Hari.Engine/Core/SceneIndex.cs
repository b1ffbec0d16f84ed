namespace Hari.Engine;

/// <summary>
/// The runtime's index of active objects by tag and of their behaviours by type, kept as
/// objects come and go, change tag or activity and as behaviours are attached or removed, so
/// that finding "Player" or the first behaviour of a type does not visit every object. Each
/// bucket holds exactly what a scan of the scene would find (active objects, behaviours not
/// removed on active objects) and hands them out in scene order, then attachment order.
/// </summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<string, Bucket<SceneObject>> _tags = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Bucket<Behaviour>> _types = new();
    private readonly List<KeyValuePair<Type, Bucket<Behaviour>>> _typeList = new();
    private readonly Dictionary<Type, TypeQuery> _queries = new();
    private readonly List<Behaviour> _merge = new();

    private static readonly Comparison<SceneObject> ObjectOrder = static (a, b) => a.Sequence.CompareTo(b.Sequence);
    private static readonly Comparison<Behaviour> BehaviourOrder = static (a, b) =>
    {
        int c = a.Object.Sequence.CompareTo(b.Object.Sequence);
        return c != 0 ? c : a.AttachIndex.CompareTo(b.AttachIndex);
    };

    // ---- keeping it -------------------------------------------------------------------------

    /// <summary>The object became active or stopped being active (destruction included).</summary>
    public void OnActiveChanged(SceneObject o, bool active)
    {
        if (active) AddObject(o);
        else RemoveObject(o);
        var list = o.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (active) { if (!b.IsRemoved) AddBehaviour(b); }
            else RemoveBehaviour(b);
        }
    }

    public void OnTagChanged(SceneObject o)
    {
        RemoveObject(o);
        if (o.ActiveInHierarchy) AddObject(o);
    }

    public void OnAttached(Behaviour b)
    {
        if (b.Object.ActiveInHierarchy) AddBehaviour(b);
    }

    public void OnRemoved(Behaviour b) => RemoveBehaviour(b);

    private void AddObject(SceneObject o)
    {
        if (o.TagSlot >= 0 || o.Tag is not { } tag) return;
        if (!_tags.TryGetValue(tag, out var bucket)) _tags.Add(tag, bucket = new Bucket<SceneObject>(ObjectOrder));
        o.TagBucket = bucket;
        o.TagSlot = bucket.Add(o);
    }

    private static void RemoveObject(SceneObject o)
    {
        if (o.TagSlot < 0) return;
        var moved = o.TagBucket!.RemoveAt(o.TagSlot);
        if (moved != null) moved.TagSlot = o.TagSlot;
        o.TagSlot = -1;
        o.TagBucket = null;
    }

    private void AddBehaviour(Behaviour b)
    {
        if (b.IndexSlot >= 0) return;
        var type = b.GetType();
        if (!_types.TryGetValue(type, out var bucket))
        {
            _types.Add(type, bucket = new Bucket<Behaviour>(BehaviourOrder));
            _typeList.Add(new(type, bucket));
        }
        b.IndexBucket = bucket;
        b.IndexSlot = bucket.Add(b);
    }

    private static void RemoveBehaviour(Behaviour b)
    {
        if (b.IndexSlot < 0) return;
        var moved = b.IndexBucket!.RemoveAt(b.IndexSlot);
        if (moved != null) moved.IndexSlot = b.IndexSlot;
        b.IndexSlot = -1;
        b.IndexBucket = null;
    }

    // ---- finding ----------------------------------------------------------------------------

    public SceneObject? FirstWithTag(string tag)
    {
        if (tag == null || !_tags.TryGetValue(tag, out var bucket) || bucket.Count == 0) return null;
        var items = bucket.Ordered(SlotsOfObjects);
        return items[0];
    }

    public void AllWithTag(string tag, List<SceneObject> into)
    {
        if (tag == null || !_tags.TryGetValue(tag, out var bucket) || bucket.Count == 0) return;
        into.AddRange(bucket.Ordered(SlotsOfObjects));
    }

    public T? FirstBehaviour<T>() where T : class
    {
        var buckets = BucketsOf(typeof(T));
        Behaviour? best = null;
        for (int i = 0; i < buckets.Count; i++)
        {
            var bucket = buckets[i];
            if (bucket.Count == 0) continue;
            var first = bucket.Ordered(SlotsOfBehaviours)[0];
            if (best == null || BehaviourOrder(first, best) < 0) best = first;
        }
        return best as T;
    }

    public void AllBehaviours<T>(List<T> into) where T : class
    {
        var buckets = BucketsOf(typeof(T));
        Bucket<Behaviour>? only = null;
        int filled = 0;
        for (int i = 0; i < buckets.Count; i++)
            if (buckets[i].Count > 0) { only = buckets[i]; filled++; }
        if (filled == 0) return;
        if (filled == 1)
        {
            var items = only!.Ordered(SlotsOfBehaviours);
            for (int i = 0; i < items.Count; i++) into.Add((T)(object)items[i]);
            return;
        }
        // Several types answer: put their buckets together in scene order.
        _merge.Clear();
        for (int i = 0; i < buckets.Count; i++) _merge.AddRange(buckets[i].Ordered(SlotsOfBehaviours));
        _merge.Sort(BehaviourOrder);
        for (int i = 0; i < _merge.Count; i++) into.Add((T)(object)_merge[i]);
        _merge.Clear();
    }

    /// <summary>The buckets of every behaviour type seen so far that the asked type covers.</summary>
    private List<Bucket<Behaviour>> BucketsOf(Type asked)
    {
        if (!_queries.TryGetValue(asked, out var q)) _queries.Add(asked, q = new TypeQuery());
        // New behaviour types only ever add buckets, so the ones not yet looked at are at the end.
        for (; q.Seen < _typeList.Count; q.Seen++)
        {
            var (type, bucket) = _typeList[q.Seen];
            if (asked.IsAssignableFrom(type)) q.Buckets.Add(bucket);
        }
        return q.Buckets;
    }

    private static readonly Action<SceneObject, int> SlotsOfObjects = static (o, i) => o.TagSlot = i;
    private static readonly Action<Behaviour, int> SlotsOfBehaviours = static (b, i) => b.IndexSlot = i;

    private sealed class TypeQuery
    {
        public readonly List<Bucket<Behaviour>> Buckets = new();
        public int Seen;
    }

    /// <summary>
    /// Members in no particular order while they come and go (removal swaps the last member into
    /// the gap), sorted again only when someone asks after a change.
    /// </summary>
    internal sealed class Bucket<T>(Comparison<T> order) where T : class
    {
        private readonly List<T> _items = new();
        private bool _sorted = true;

        public int Count => _items.Count;

        /// <summary>Adds the member and returns its slot.</summary>
        public int Add(T item)
        {
            if (_sorted && _items.Count > 0 && order(_items[^1], item) > 0) _sorted = false;
            _items.Add(item);
            return _items.Count - 1;
        }

        /// <summary>Removes the member at the slot; returns the member moved into it, if any.</summary>
        public T? RemoveAt(int slot)
        {
            int last = _items.Count - 1;
            T? moved = null;
            if (slot != last)
            {
                moved = _items[last];
                _items[slot] = moved;
                _sorted = false;
            }
            _items.RemoveAt(last);
            return moved;
        }

        public List<T> Ordered(Action<T, int> setSlot)
        {
            if (!_sorted)
            {
                _items.Sort(order);
                for (int i = 0; i < _items.Count; i++) setSlot(_items[i], i);
                _sorted = true;
            }
            return _items;
        }
    }
}
