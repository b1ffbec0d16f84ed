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
        public readonly ConcurrentDictionary<string, Action<Behaviour>?> Plain = new(StringComparer.Ordinal);
        public readonly ConcurrentDictionary<string, Action<Behaviour, string>?> WithString = new(StringComparer.Ordinal);
    }

    internal sealed class ObjectEntry(string name, int version, Action<Behaviour>?[] handlers)
    {
        public readonly string Name = name;
        public readonly int Version = version;
        public readonly Action<Behaviour>?[] Handlers = handlers;
    }

    private static readonly ConcurrentDictionary<Type, TypeTable> Tables = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static int Send(SceneObject target, string name, string? argument, bool withArgument)
    {
        if (target.IsDestroyed || string.IsNullOrEmpty(name)) return 0;
        var list = target.Behaviours;
        int answered = 0;
        if (!withArgument)
        {
            var entry = target.LastMessage;
            if (entry == null || !ReferenceEquals(entry.Name, name) || entry.Version != target.BehaviourVersion)
            {
                var handlers = new Action<Behaviour>?[list.Count];
                for (int i = 0; i < list.Count; i++) handlers[i] = Plain(list[i].GetType(), name);
                entry = new ObjectEntry(name, target.BehaviourVersion, handlers);
                target.LastMessage = entry;
            }
            var hs = entry.Handlers;
            for (int i = 0; i < hs.Length && i < list.Count; i++)
            {
                var h = hs[i];
                if (h == null) continue;
                var b = list[i];
                if (b.IsRemoved) continue;
                answered++;
                try { h(b); }
                catch (Exception e) { target.Runtime?.ReportError(b, e); }
            }
            return answered;
        }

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

    public static bool HasReceiver(Type type, string name) => Plain(type, name) != null;

    private static Action<Behaviour>? Plain(Type type, string name) =>
        Tables.GetOrAdd(type, _ => new TypeTable()).Plain.GetOrAdd(name, static (n, t) => BuildPlain(t, n), type);

    private static Action<Behaviour, string>? WithString(Type type, string name) =>
        Tables.GetOrAdd(type, _ => new TypeTable()).WithString.GetOrAdd(name, static (n, t) => BuildWithString(t, n), type);

    private static MethodInfo? Find(Type type, string name, Type[] parameters)
    {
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
        if (m.ReturnType == typeof(void))
        {
            var make = typeof(MessageCache).GetMethod(nameof(MakeVoid), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(m.DeclaringType!);
            return (Action<Behaviour>)make.Invoke(null, new object[] { m })!;
        }
        return b => m.Invoke(b, null);
    }

    private static Action<Behaviour, string>? BuildWithString(Type type, string name)
    {
        var m = Find(type, name, new[] { typeof(string) });
        if (m == null) return null;
        return (b, s) => m.Invoke(b, new object[] { s });
    }

    private static Action<Behaviour> MakeVoid<T>(MethodInfo m) where T : class
    {
        var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        return b => d(Unsafe(b));

        static T Unsafe(Behaviour b) => System.Runtime.CompilerServices.Unsafe.As<T>(b);
    }
}
