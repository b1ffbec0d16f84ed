namespace Hari.Engine;

/// <summary>
/// Delivers a runtime's named messages. Each name gets a number the first time it is sent; each
/// behaviour type keeps, by that number, the compiled call of its operation of that name (or
/// that it has none). A send is then a name-to-number look-up (by identity for name instances
/// sent lately, by text otherwise) and one array read per behaviour: different names in turn
/// and equal names in other string instances cost about the same as repeating one name.
/// </summary>
internal sealed class MessageRouter
{
    // Recently sent name instances by identity, so a send does not hash the name's text.
    private const int RecentCount = 64;
    private readonly string?[] _recentNames = new string?[RecentCount];
    private readonly int[] _recentIds = new int[RecentCount];
    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly Dictionary<Type, TypeMessages> _types = new();
    private readonly Runtime _runtime;

    public MessageRouter(Runtime runtime) => _runtime = runtime;

    /// <summary>The table of a behaviour type, given to each behaviour as it is attached.</summary>
    public TypeMessages For(Type type)
    {
        if (!_types.TryGetValue(type, out var table)) _types.Add(type, table = new TypeMessages(type, _names));
        return table;
    }

    private string? _lastName;
    private int _lastId;

    private int IdOf(string name)
    {
        // The same name again (a script sending one message in a loop) skips even the hash.
        if (ReferenceEquals(_lastName, name)) return _lastId;
        _lastName = name;
        return _lastId = LookUp(name);
    }

    private int LookUp(string name)
    {
        // Two ways per set: two names that land in one set are both kept, the latest first.
        int slot = (System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(name) & (RecentCount / 2 - 1)) * 2;
        var names = _recentNames;
        if (ReferenceEquals(names[slot], name)) return _recentIds[slot];
        if (ReferenceEquals(names[slot + 1], name)) return _recentIds[slot + 1];
        if (!_ids.TryGetValue(name, out int id))
        {
            id = _names.Count;
            _ids.Add(name, id);
            _names.Add(name);
        }
        names[slot + 1] = names[slot];
        _recentIds[slot + 1] = _recentIds[slot];
        names[slot] = name;
        _recentIds[slot] = id;
        return id;
    }

    public int Send(SceneObject target, string name) =>
        Deliver<PlainById, Action<Behaviour>>(target, new PlainById(IdOf(name)), _runtime);

    public int Send(SceneObject target, string name, string argument) =>
        Deliver<StringById, Action<Behaviour, string>>(target, new StringById(IdOf(name), argument), _runtime);

    /// <summary>
    /// A template has no runtime: its messages take the shared compiled calls directly, and a
    /// failing receiver is rethrown, as there is no log to write it to.
    /// </summary>
    public static int SendDetached(SceneObject target, string name, string? argument, bool withArgument) =>
        withArgument
            ? Deliver<StringByName, Action<Behaviour, string>>(target, new StringByName(name, argument!), null)
            : Deliver<PlainByName, Action<Behaviour>>(target, new PlainByName(name), null);

    /// <summary>
    /// Calls the receiver of every behaviour of the object that has one, in attachment order, and
    /// returns how many answered. A failing receiver is reported to the runtime's log (or, with no
    /// runtime, rethrown) and still counts as answering.
    /// </summary>
    private static int Deliver<TDelivery, THandler>(SceneObject target, TDelivery delivery, Runtime? runtime)
        where TDelivery : struct, IDelivery<THandler> where THandler : class
    {
        var list = target.BehaviourList;
        // Behaviours attached by a receiver hear the next message, not this one.
        int count = list.Count, answered = 0;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.IsRemoved) continue;
            var h = delivery.Find(b);
            if (h == null) continue;
            answered++;
            if (runtime == null)
            {
                delivery.Call(h, b);
                continue;
            }
            try { delivery.Call(h, b); }
            catch (Exception e) { runtime.ReportError(b, e); }
        }
        return answered;
    }

    // One kind of message: how a behaviour's receiver is found, and how it is called.
    private interface IDelivery<THandler> where THandler : class
    {
        THandler? Find(Behaviour b);
        void Call(THandler handler, Behaviour b);
    }

    private readonly struct PlainById(int id) : IDelivery<Action<Behaviour>>
    {
        public Action<Behaviour>? Find(Behaviour b) => b.Messages!.Plain(id);
        public void Call(Action<Behaviour> handler, Behaviour b) => handler(b);
    }

    private readonly struct StringById(int id, string argument) : IDelivery<Action<Behaviour, string>>
    {
        public Action<Behaviour, string>? Find(Behaviour b) => b.Messages!.WithString(id);
        public void Call(Action<Behaviour, string> handler, Behaviour b) => handler(b, argument);
    }

    private readonly struct PlainByName(string name) : IDelivery<Action<Behaviour>>
    {
        public Action<Behaviour>? Find(Behaviour b) => MessageHandlers.PlainFor(b.GetType(), name);
        public void Call(Action<Behaviour> handler, Behaviour b) => handler(b);
    }

    private readonly struct StringByName(string name, string argument) : IDelivery<Action<Behaviour, string>>
    {
        public Action<Behaviour, string>? Find(Behaviour b) => MessageHandlers.StringFor(b.GetType(), name);
        public void Call(Action<Behaviour, string> handler, Behaviour b) => handler(b, argument);
    }
}

/// <summary>The calls of one behaviour type by message number, filled in as names are first sent to it.</summary>
internal sealed class TypeMessages(Type type, List<string> names)
{
    // A looked-up name the type does not answer; null means not looked up yet.
    private static readonly Action<Behaviour> NonePlain = static _ => { };
    private static readonly Action<Behaviour, string> NoneString = static (_, _) => { };
    private Action<Behaviour>?[] _plain = Array.Empty<Action<Behaviour>?>();
    private Action<Behaviour, string>?[] _string = Array.Empty<Action<Behaviour, string>?>();

    public Action<Behaviour>? Plain(int id)
    {
        var table = _plain;
        if ((uint)id < (uint)table.Length && table[id] is { } h) return ReferenceEquals(h, NonePlain) ? null : h;
        return ResolvePlain(id);
    }

    public Action<Behaviour, string>? WithString(int id)
    {
        var table = _string;
        if ((uint)id < (uint)table.Length && table[id] is { } h) return ReferenceEquals(h, NoneString) ? null : h;
        return ResolveString(id);
    }

    private Action<Behaviour>? ResolvePlain(int id)
    {
        if (id >= _plain.Length) Array.Resize(ref _plain, Math.Max(id + 1, _plain.Length * 2));
        var h = MessageHandlers.PlainFor(type, names[id]);
        _plain[id] = h ?? NonePlain;
        return h;
    }

    private Action<Behaviour, string>? ResolveString(int id)
    {
        if (id >= _string.Length) Array.Resize(ref _string, Math.Max(id + 1, _string.Length * 2));
        var h = MessageHandlers.StringFor(type, names[id]);
        _string[id] = h ?? NoneString;
        return h;
    }
}
