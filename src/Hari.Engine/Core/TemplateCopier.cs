using System.Collections;
using System.Collections.Concurrent;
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
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PublicFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFields = new();

    public static SceneObject Copy(Runtime rt, SceneObject template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Behaviour Src, Behaviour Dst)>();
        var root = CopyTree(rt, template, parent?.Object, map, pairs);
        foreach (var (src, dst) in pairs)
        {
            foreach (var f in PublicFields.GetOrAdd(src.GetType(), Fields))
                f.SetValue(dst, CopyValue(f.GetValue(src), map));
            dst.enabled = src.enabled;
        }
        foreach (var (src, dst) in pairs) dst.CallCopied(src);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        return root;
    }

    private static SceneObject CopyTree(Runtime rt, SceneObject src, SceneObject? parent,
        Dictionary<object, object> map, List<(Behaviour, Behaviour)> pairs)
    {
        var dst = rt.CreateObjectInternal(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var b in src.Behaviours)
        {
            if (b.IsRemoved) continue;
            var copy = (Behaviour)Activator.CreateInstance(b.GetType(), nonPublic: true)!;
            map[b] = copy;
            dst.AddBehaviour(copy);
            pairs.Add((b, copy));
        }
        foreach (var child in src.Transform.Children.ToArray())
            CopyTree(rt, child.Object, dst, map, pairs);
        return dst;
    }

    private static FieldInfo[] Fields(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && f.DeclaringType != typeof(Behaviour))
            .ToArray();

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
