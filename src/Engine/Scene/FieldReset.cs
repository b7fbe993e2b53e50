using System.Linq.Expressions;
using System.Reflection;

namespace IdleBistro.Engine.Scene;

/// <summary>
/// Puts a kept component back to what a fresh clone of its prefab would be, without boxing or fresh arrays:
/// the fields Instantiate copies are copied again from the prefab's component (references into the prefab
/// redirected to the copy), every other field goes back to a newly constructed component's value
/// (collections emptied, references the constructor leaves unset cleared). One compiled routine per type.
/// </summary>
internal static class FieldReset
{
    internal delegate void Routine(Component target, Component prefab, Component pristine, PooledCopy copy, int slots);

    private static readonly Dictionary<Type, (Routine routine, Component pristine)> routines = new();

    public static void Apply(Component target, Component prefab, PooledCopy copy, int slots)
    {
        var (routine, pristine) = For(target.GetType());
        routine(target, prefab, pristine, copy, slots);
    }

    /// <summary>
    /// The copied fields of a type that hold an array, a list or a dictionary, in a fixed order: a kept copy has
    /// one slot per such field for the collection it made for itself there.
    /// </summary>
    public static FieldInfo[] CollectionFields(Type type)
    {
        lock (collectionFields)
        {
            if (collectionFields.TryGetValue(type, out var found)) return found;
            var list = new List<FieldInfo>();
            foreach (var f in Cloner.FieldsOf(type))
                if (CollectionHelper(f.FieldType) is not null) list.Add(f);
            found = list.ToArray();
            collectionFields[type] = found;
            return found;
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]> collectionFields = new();

    private static string? CollectionHelper(Type ft) =>
        ft.IsArray ? nameof(PooledCopy.CopyArray)
        : ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) ? nameof(PooledCopy.CopyList)
        : ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(Dictionary<,>) ? nameof(PooledCopy.CopyDictionary)
        : null;

    private static (Routine, Component) For(Type type)
    {
        lock (routines)
        {
            if (routines.TryGetValue(type, out var found)) return found;
            var made = (Build(type), (Component)Activator.CreateInstance(type)!);
            routines[type] = made;
            return made;
        }
    }

    private static Routine Build(Type type)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var prefab = Expression.Parameter(typeof(Component), "prefab");
        var pristine = Expression.Parameter(typeof(Component), "pristine");
        var copy = Expression.Parameter(typeof(PooledCopy), "copy");
        var slots = Expression.Parameter(typeof(int), "slots");
        var t = Expression.Variable(type, "t");
        var p = Expression.Variable(type, "p");
        var z = Expression.Variable(type, "z");
        var body = new List<Expression>
        {
            Expression.Assign(t, Expression.Convert(target, type)),
            Expression.Assign(p, Expression.Convert(prefab, type)),
            Expression.Assign(z, Expression.Convert(pristine, type)),
        };
        var copied = new HashSet<FieldInfo>(Cloner.FieldsOf(type));
        FieldInfo[] collections = CollectionFields(type);
        foreach (var f in copied)
        {
            Expression slot = Expression.Add(slots, Expression.Constant(Array.IndexOf(collections, f)));
            body.Add(CopyFromPrefab(f, t, p, copy, slot));
        }
        for (Type? at = type; at is not null && at != typeof(Component) && at != typeof(Behaviour) && at != typeof(Transform); at = at.BaseType)
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!copied.Contains(f) && ResetToFresh(f, t, z) is { } reset) body.Add(reset);
        body.Add(Expression.Empty());
        return Expression.Lambda<Routine>(Expression.Block([t, p, z], body), target, prefab, pristine, copy, slots).Compile();
    }

    // A field Instantiate copies: again from the prefab, through the copy's map and into its own collections.
    private static BinaryExpression CopyFromPrefab(FieldInfo f, Expression t, Expression p, ParameterExpression copy, Expression slot)
    {
        Type ft = f.FieldType;
        Expression from = Expression.Field(p, f), to = Expression.Field(t, f);
        if (ft.IsValueType || ft == typeof(string)) return Expression.Assign(to, from);
        if (CollectionHelper(ft) is { } helper)
        {
            Type[] args = ft.IsArray ? [ft.GetElementType()!] : ft.GetGenericArguments();
            return Expression.Assign(to, Expression.Call(copy, helper, args, from, slot));
        }
        return Expression.Assign(to, Expression.Convert(Expression.Call(copy, nameof(PooledCopy.Redirect), null, Expression.Convert(from, typeof(object))), ft));
    }

    // Any other field: back to a freshly constructed component's value.
    private static Expression? ResetToFresh(FieldInfo f, Expression t, Expression z)
    {
        if (f.IsLiteral) return null;
        Type ft = f.FieldType;
        Expression mine = Expression.Field(t, f), fresh = Expression.Field(z, f);
        MethodInfo? clear = ft.IsArray || ft == typeof(string) ? null : ft.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        bool collection = clear is not null && typeof(System.Collections.IEnumerable).IsAssignableFrom(ft);
        if (f.IsInitOnly)
            // A collection made by the constructor is emptied; other readonly fields are what every instance gets.
            return collection ? Expression.IfThen(Expression.NotEqual(mine, Expression.Constant(null, ft)), Expression.Call(mine, clear!)) : null;
        if (ft.IsValueType || ft == typeof(string)) return Expression.Assign(mine, fresh);
        if (collection)
            return Expression.IfThenElse(Expression.Equal(fresh, Expression.Constant(null, ft)),
                Expression.Assign(mine, fresh),
                Expression.IfThen(Expression.NotEqual(mine, Expression.Constant(null, ft)), Expression.Call(mine, clear!)));
        if (ft.IsArray)
            return Expression.Assign(mine, Expression.Call(typeof(FieldReset), nameof(FreshArray), [ft.GetElementType()!], mine, fresh));
        if (typeof(Delegate).IsAssignableFrom(ft))
            // A delegate the component made of its own method is a cache: it stays, so coming back allocates none.
            return Expression.Assign(mine, Expression.Convert(
                Expression.Call(typeof(FieldReset), nameof(KeepOwnDelegate), null, mine, fresh, t), ft));
        // Another reference: cleared where a fresh component has none; a constructed one stays the instance's own.
        return Expression.IfThen(Expression.Equal(fresh, Expression.Constant(null, ft)), Expression.Assign(mine, fresh));
    }

    private static T[]? FreshArray<T>(T[]? mine, T[]? fresh)
    {
        if (fresh is null || fresh.Length == 0) return fresh;
        if (mine is null || mine.Length != fresh.Length || ReferenceEquals(mine, fresh)) return (T[])fresh.Clone();
        Array.Copy(fresh, mine, fresh.Length);
        return mine;
    }

    private static Delegate? KeepOwnDelegate(Delegate? mine, Delegate? fresh, object owner) =>
        mine is not null && ReferenceEquals(mine.Target, owner) ? mine : fresh;
}
