using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Hari.Engine;

/// <summary>
/// The compiled call for an operation of a behaviour type, by name: found by reflection once
/// per (type, name, parameters) and compiled to a cast and a direct call. What a type declares
/// never changes while the process runs, so these are shared by every runtime; the per-send
/// lookup lives in each runtime's <see cref="MessageRouter"/>.
/// </summary>
internal static class MessageHandlers
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Plain = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour, string>?> WithString = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static bool HasReceiver(Type type, string name) => PlainFor(type, name) != null;

    public static bool HasStringReceiver(Type type, string name) => StringFor(type, name) != null;

    public static Action<Behaviour>? PlainFor(Type type, string name) =>
        Plain.GetOrAdd((type, name), static key => BuildPlain(key.Item1, key.Item2));

    public static Action<Behaviour, string>? StringFor(Type type, string name) =>
        WithString.GetOrAdd((type, name), static key => BuildWithString(key.Item1, key.Item2));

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
        var b = Expression.Parameter(typeof(Behaviour), "b");
        var call = Expression.Call(Expression.Convert(b, m.DeclaringType!), m);
        return Expression.Lambda<Action<Behaviour>>(call, b).Compile();
    }

    private static Action<Behaviour, string>? BuildWithString(Type type, string name)
    {
        var m = Find(type, name, new[] { typeof(string) });
        if (m == null) return null;
        var b = Expression.Parameter(typeof(Behaviour), "b");
        var s = Expression.Parameter(typeof(string), "s");
        var call = Expression.Call(Expression.Convert(b, m.DeclaringType!), m, s);
        return Expression.Lambda<Action<Behaviour, string>>(call, b, s).Compile();
    }
}
