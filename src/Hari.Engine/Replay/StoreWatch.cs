namespace Hari.Engine;

/// <summary>
/// Turns writes to the progress store into notes of the keys that really changed ("Day=i:2",
/// "sceneName=s:City", "Money deleted"), looking only when the store's version moved.
/// </summary>
internal sealed class StoreWatch
{
    private readonly Dictionary<string, string> _seen = new(StringComparer.Ordinal);
    private int _version = -1;

    public StoreWatch(ProgressStore store)
    {
        foreach (var (k, v) in Snapshot(store)) _seen[k] = v;
        _version = store.Version;
    }

    public void Changes(ProgressStore store, List<(string Kind, string Text)> notes)
    {
        if (store.Version == _version) return;
        _version = store.Version;
        var now = Snapshot(store);
        var changed = new List<string>();
        foreach (var (k, v) in now)
            if (!_seen.TryGetValue(k, out var old) || old != v) changed.Add(k + "=" + v);
        foreach (var k in _seen.Keys)
            if (!now.ContainsKey(k)) changed.Add(k + " deleted");
        changed.Sort(StringComparer.Ordinal);
        foreach (var c in changed) notes.Add(("key", c));
        _seen.Clear();
        foreach (var (k, v) in now) _seen[k] = v;
    }

    /// <summary>Every key with its type and value ("i:3", "s:text"), sorted.</summary>
    public static SortedDictionary<string, string> Snapshot(ProgressStore store)
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var k in store.Keys) all[k] = store.IsInt(k) ? "i:" + store.GetInt(k) : "s:" + store.GetString(k);
        return all;
    }

    /// <summary>Puts the store back to exactly these values.</summary>
    public static void Restore(ProgressStore store, IReadOnlyDictionary<string, string> values)
    {
        foreach (var k in store.Keys.ToList()) store.DeleteKey(k);
        foreach (var (k, v) in values)
        {
            if (v.StartsWith("i:", StringComparison.Ordinal) && int.TryParse(v.AsSpan(2), System.Globalization.CultureInfo.InvariantCulture, out var i)) store.SetInt(k, i);
            else store.SetString(k, v.Length >= 2 ? v[2..] : "");
        }
    }
}
