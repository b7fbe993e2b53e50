/*
 * Copies a game object with its components and children in passes, so that references between them
 * resolve whatever their order. Instantiate has CloneTree build the whole bare tree and record
 * each original with its copy in a map; only then does CopyFields fill the components, with Remap
 * looking references up in that map. The EngineAfterClone hooks and beforeWake follow, all between
 * the world's BeginDefer and EndDefer. FieldsOf decides which fields are copied and caches the
 * answer per type; FieldReset builds its routines on the same list.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace IdleBistro.Engine.Scene;

/// <summary>Marks a private field that Instantiate copies, as public fields are copied.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute { }

/// <summary>Marks a public field that Instantiate leaves at its initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerialized : Attribute { }

/// <summary>
/// Deep-clones a hierarchy as Instantiate does: new components are constructed (their private state
/// starts fresh), public and [SerializeField] fields are copied, and references into the cloned
/// hierarchy are redirected to the copies. Lists and arrays of such fields are copied, not shared.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        // Keys compare by reference because EngineObject.Equals makes destroyed objects equal to
        // one another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return Instantiate(original, parent, position, rotation, map, null);
    }

    /// <summary>
    /// Instantiate that fills <paramref name="map"/> (original to copy, every object and component of the tree)
    /// and hands the copy to <paramref name="beforeWake"/> once its fields are copied, before any of it wakes.
    /// </summary>
    internal static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation,
        Dictionary<object, object> map, Action<GameObject, GameObject>? beforeWake) where T : EngineObject
    {
        if (original is null || original.isDestroyed) throw new ArgumentException("The object to instantiate is null or destroyed");
        GameObject source = original as GameObject ?? ((Component)(object)original).gameObject;
        World world = World.Require();
        // CloneTree adds components before their fields are filled, so waking is held back until
        // EndDefer, which the finally reaches even when a step throws.
        world.BeginDefer();
        GameObject copy;
        try
        {
            copy = CloneTree(source, map);
            // Parenting keeps the copied local pose; a given position or rotation is set
            // afterwards, so it holds under the new parent.
            if (parent is not null) copy.transform.SetParent(parent, false);
            if (position is Vector3 p) copy.transform.position = p;
            if (rotation is Quaternion r) copy.transform.rotation = r;
            // A plain Transform got its pose in CloneTree, but a derived one may have fields of
            // its own to copy. Both loops enumerate the map, so nothing they call may add to it.
            foreach (var (from, to) in map)
                if (from is Component fc && to is Component tc && fc.GetType() != typeof(Transform)) CopyFields(fc, tc, map);
            // A separate loop, so a hook finds the fields of all copied components filled, not
            // just its own.
            foreach (var (from, to) in map)
                if (from is Component fc && to is Component tc) tc.EngineAfterClone(fc);
            beforeWake?.Invoke(source, copy);
        }
        finally
        {
            world.EndDefer();
        }
        if (original is GameObject) return (T)(object)copy;
        return (T)map[original];
    }

    private static GameObject CloneTree(GameObject source, Dictionary<object, object> map)
    {
        Type transformType = source.transform.GetType();
        var copy = transformType == typeof(Transform) ? new GameObject(source.name) : new GameObject(source.name, transformType);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.SetActiveSelfSilently(source.activeSelf);
        copy.UpdateActiveInHierarchy();
        copy.transform.CopyLocal(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.components)
        {
            // The transform is already mapped above. A destroyed component gets no entry, so a
            // copied reference to it stays on the original and still compares equal to null.
            if (c is Transform || c.isDestroyed) continue;
            var cc = copy.AddComponent(c.GetType());
            map[c] = cc;
        }
        foreach (var child in source.transform.children)
        {
            var childCopy = CloneTree(child.gameObject, map);
            childCopy.transform.SetParent(copy.transform, false);
        }
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
        // The enabled flag sits in Behaviour, where FieldsOf stops, so it is carried over here;
        // until the copy has awoken, the setter only stores it.
        if (from is Behaviour fb && to is Behaviour tb) tb.enabled = fb.enabled;
    }

    internal static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            // References out of the tree stay as they are: a list holding a cloned child and an
            // outside object becomes a new list of the child's copy and that same outside object.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Array arr when arr.GetType().GetElementType() is { } et:
                var newArr = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) newArr.SetValue(Remap(arr.GetValue(i), map), i);
                return newArr;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(Remap(item, map));
                return newList;
            // Values and strings pass through; a dictionary or plain class instance is shared with
            // the original.
            default: return value;
        }
    }

    internal static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // DeclaredOnly at each level also finds private fields of base classes, once each. The
            // walk stops at the engine's base types, keeping lifecycle state out of the copy.
            for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(Transform); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields keep what the new component's constructor gave them.
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    if (f.GetCustomAttribute<NonSerialized>() is not null) continue;
                    if (f.IsPublic || f.GetCustomAttribute<SerializeField>() is not null) list.Add(f);
                }
            }
            fields = list.ToArray();
            fieldCache[type] = fields;
            return fields;
        }
    }
}

