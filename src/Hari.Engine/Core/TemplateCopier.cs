using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Hari.Engine;

/// <summary>
/// Copies a template hierarchy the way an editor's duplicate does: objects, transforms and the
/// public fields of every behaviour. Plain data (arrays, lists and classes marked
/// <see cref="SerializableAttribute"/>) is copied deeply; everything else (materials, clips,
/// sprites) is shared. Object, transform and behaviour references into the template are
/// remapped to the copy.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<object, object>>> Copiers = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFields = new();
    private static readonly ConcurrentDictionary<Type, Func<Behaviour>> Factories = new();

    private static Func<Behaviour> BuildFactory(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new InvalidOperationException($"{type.Name} cannot be copied: it has no parameterless constructor.");
        return Expression.Lambda<Func<Behaviour>>(Expression.New(ctor)).Compile();
    }

    public static SceneObject Copy(Runtime rt, SceneObject template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        // The runtime lends its scratch tables; a copy step that spawns in turn gets fresh ones.
        var scratch = rt.RentCopyScratch();
        var map = scratch.Map;
        var pairs = scratch.Pairs;
        try
        {
            var root = CopyTree(rt, template, parent?.Object, map, pairs);
            foreach (var (src, dst) in pairs)
            {
                Copiers.GetOrAdd(src.GetType(), BuildCopier)(src, dst, map);
                dst.enabled = src.enabled;
            }
            foreach (var (src, dst) in pairs) dst.CallCopied(src);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            rt.ReturnCopyScratch(scratch);
        }
    }

    /// <summary>The tables of one copy: what each template part became, and the behaviour pairs.</summary>
    internal sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Behaviour Src, Behaviour Dst)> Pairs = new();
    }

    private static SceneObject CopyTree(Runtime rt, SceneObject src, SceneObject? parent,
        Dictionary<object, object> map, List<(Behaviour Src, Behaviour Dst)> pairs)
    {
        // The children as they are before the copy is made: a live template copied under itself
        // gains the copy as its last child, which must not be copied in turn.
        var t = src.Transform;
        int children = t.ChildCount;
        var dst = rt.CreateObjectInternal(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var b in src.BehaviourList)
        {
            if (b.IsRemoved) continue;
            var copy = Factories.GetOrAdd(b.GetType(), BuildFactory)();
            map[b] = copy;
            dst.AddBehaviour(copy);
            pairs.Add((b, copy));
        }
        for (int i = 0; i < children; i++)
            CopyTree(rt, t.GetChild(i).Object, dst, map, pairs);
        return dst;
    }

    private static FieldInfo[] Fields(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && f.DeclaringType != typeof(Behaviour))
            .ToArray();

    /// <summary>
    /// One compiled copy per behaviour type: plain values are assigned directly, references go
    /// through <see cref="CopyValue"/> for remapping and deep copies.
    /// </summary>
    private static Action<object, object, Dictionary<object, object>> BuildCopier(Type type)
    {
        var srcArg = Expression.Parameter(typeof(object), "src");
        var dstArg = Expression.Parameter(typeof(object), "dst");
        var mapArg = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var src = Expression.Variable(type, "s");
        var dst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(srcArg, type)),
            Expression.Assign(dst, Expression.Convert(dstArg, type)),
        };
        var copyValue = typeof(TemplateCopier).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var f in Fields(type))
        {
            Expression value = Expression.Field(src, f);
            if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
                value = Expression.Convert(Expression.Call(copyValue, Expression.Convert(value, typeof(object)), mapArg), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(dst, f), value));
        }
        var block = Expression.Block(new[] { src, dst }, body);
        return Expression.Lambda<Action<object, object, Dictionary<object, object>>>(block, srcArg, dstArg, mapArg).Compile();
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
            case string:
            case ValueType:
                return value;
            case SceneObject or Transform or Behaviour:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        if (map.TryGetValue(value, out var seen)) return seen;
        var type = value.GetType();
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            foreach (var f in AllFields.GetOrAdd(type, static t =>
                         t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)))
                f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }
}
