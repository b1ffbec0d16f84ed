/*
 * Calls a method by name on the behaviours of one scene object and counts how many have it.
 * Without an argument, Send replays the receivers held in the object's LastMessage, which Resolve
 * rebuilds when the name or version differs. With a string argument it walks the object's
 * behaviour list and looks up each type instead. Both paths take their delegates from static
 * per-type tables, filled on demand by Find's reflection search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hari.Engine;

/// <summary>
/// Delivers named messages. The operation of a given name is looked up once per behaviour type
/// and kept as a delegate; each object also remembers its last message, so a scene that sends
/// the same name again pays one reference comparison per behaviour.
/// </summary>
internal static class MessageCache
{
    private sealed class TypeTable
    {
        /// <summary>
        /// A stored null means the type was searched and has no such method, so misses are not
        /// searched again.
        /// </summary>
        public readonly ConcurrentDictionary<string, Action<Behaviour>?> Plain = new(StringComparer.Ordinal);
        public readonly ConcurrentDictionary<string, Action<Behaviour, string>?> WithString = new(StringComparer.Ordinal);
    }

    /// <summary>The behaviours of one object that answer one message name, resolved once.</summary>
    internal sealed class ObjectEntry(string name, int version, Behaviour[] receivers, Action<Behaviour>[] handlers)
    {
        public readonly string Name = name;
        public readonly int Version = version;
        /// <summary>
        /// Runs parallel to Handlers: handlers[i] was built for the type of receivers[i].
        /// </summary>
        public readonly Behaviour[] Receivers = receivers;
        public readonly Action<Behaviour>[] Handlers = handlers;
    }

    private static readonly ConcurrentDictionary<Type, TypeTable> Tables = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static int Send(SceneObject target, string name, string? argument, bool withArgument)
    {
        if (target.IsDestroyed || string.IsNullOrEmpty(name)) return 0;
        var list = target.BehaviourList;
        int answered = 0;
        if (!withArgument)
        {
            var entry = target.LastMessage;
            // Names are compared by instance, so equal text in another string only costs a new
            // Resolve. The version check drops arrays built for an earlier set of behaviours.
            if (entry == null || !ReferenceEquals(entry.Name, name) || entry.Version != target.BehaviourVersion)
                target.LastMessage = entry = Resolve(target, name);
            var receivers = entry.Receivers;
            var handlers = entry.Handlers;
            for (int i = 0; i < receivers.Length; i++)
            {
                var b = receivers[i];
                // The arrays are a snapshot, so an earlier handler in this loop may have removed
                // this behaviour.
                if (b.IsRemoved) continue;
                // Counted before the call, so a handler that throws still counts as answering.
                answered++;
                try { handlers[i](b); }
                catch (Exception e) { target.Runtime?.ReportError(b, e); }
            }
            return answered;
        }

        // The count is read on each pass, so a behaviour that a handler appends to this list is
        // reached by the same send.
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsRemoved) continue;
            var h = WithString(b.GetType(), name);
            if (h == null) continue;
            answered++;
            try { h(b, argument!); }
            catch (Exception e) { target.Runtime?.ReportError(b, e); }
        }
        return answered;
    }

    private static ObjectEntry Resolve(SceneObject target, string name)
    {
        var list = target.BehaviourList;
        var receivers = new List<Behaviour>(1);
        var handlers = new List<Action<Behaviour>>(1);
        foreach (var b in list)
        {
            if (b.IsRemoved) continue;
            var h = Plain(b.GetType(), name);
            if (h == null) continue;
            receivers.Add(b);
            handlers.Add(h);
        }
        // Empty arrays are kept too, so repeating an unanswered name skips the search.
        return new ObjectEntry(name, target.BehaviourVersion, receivers.ToArray(), handlers.ToArray());
    }

    public static bool HasReceiver(Type type, string name) => Plain(type, name) != null;

    private static Action<Behaviour>? Plain(Type type, string name) =>
        Tables.GetOrAdd(type, _ => new TypeTable()).Plain.GetOrAdd(name, static (n, t) => BuildPlain(t, n), type);

    private static Action<Behaviour, string>? WithString(Type type, string name) =>
        Tables.GetOrAdd(type, _ => new TypeTable()).WithString.GetOrAdd(name, static (n, t) => BuildWithString(t, n), type);

    private static MethodInfo? Find(Type type, string name, Type[] parameters)
    {
        // Walks up from the most derived type because GetMethod does not return a base class's
        // private methods. The nearest declaration wins, and stopping before object means
        // "ToString" matches only where a class overrides it.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, parameters, null);
            if (m != null && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }

    private static Action<Behaviour>? BuildPlain(Type type, string name)
    {
        var m = Find(type, name, Type.EmptyTypes);
        if (m == null) return null;
        // One compiled call per (type, name): a cast and a direct call, no reflection per message.
        var p = System.Linq.Expressions.Expression.Parameter(typeof(Behaviour), "b");
        // The cast goes to the declaring type, which may be a base of the behaviour's own type.
        var call = System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Convert(p, m.DeclaringType!), m);
        return System.Linq.Expressions.Expression.Lambda<Action<Behaviour>>(call, p).Compile();
    }

    private static Action<Behaviour, string>? BuildWithString(Type type, string name)
    {
        var m = Find(type, name, new[] { typeof(string) });
        if (m == null) return null;
        // Invoke wraps a handler's exception in TargetInvocationException, whereas the compiled
        // plain call throws it as it is.
        return (b, s) => m.Invoke(b, new object[] { s });
    }
}
