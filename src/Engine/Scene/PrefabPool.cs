using System.Numerics;

namespace IdleBistro.Engine.Scene;

/// <summary>
/// Copies of prefabs that are kept when destroyed and brought back by the next spawn of the same prefab, instead
/// of cloning again. A spawned copy is destroyed as usual (Destroy, at the end of the frame): its behaviours are
/// disabled and destroyed, it leaves every list and compares equal to null, and the pool keeps it out of the
/// world. The next spawn puts it together again as Instantiate would: fields back to the prefab's, private state
/// as constructed, registered last, woken in the same phase and order. A copy whose shape was changed (a
/// component removed, a part moved out of it) is not kept; a scene change forgets every copy.
/// </summary>
public sealed class PrefabPool : ISceneUnloadListener
{
    private readonly Dictionary<GameObject, List<PooledCopy>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly List<PooledCopy> _all = new();

    /// <summary>Copies kept and waiting for a spawn, over every prefab.</summary>
    public int freeCount
    {
        get
        {
            int n = 0;
            foreach (var list in _free.Values) n += list.Count;
            return n;
        }
    }

    /// <summary>Copies made by the pool and not forgotten, alive or waiting.</summary>
    public int copyCount => _all.Count;

    /// <summary>Instantiate(prefab, position, rotation, parent), from a kept copy when one is free.</summary>
    public static T Spawn<T>(T prefab, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        World.Require().Service<PrefabPool>().Take(prefab, parent, position, rotation);

    /// <summary>Instantiate(prefab, parent), from a kept copy when one is free.</summary>
    public static T Spawn<T>(T prefab, Transform? parent) where T : EngineObject =>
        World.Require().Service<PrefabPool>().Take(prefab, parent, null, null);

    /// <summary>
    /// Makes copies of <paramref name="prefab"/> ahead of need, until the pool holds <paramref name="count"/> of it alive
    /// or kept, so that a busy scene's spawns find a kept copy instead of cloning in the middle of play. A reserved copy
    /// never joins the scene: it is put together and set aside at once, before anything in it wakes, so none of its
    /// callbacks runs and nothing it would do happens until a spawn brings it back (from the next frame on), exactly
    /// as a kept copy comes back.
    /// </summary>
    public static void Reserve<T>(T prefab, int count) where T : EngineObject =>
        World.Require().Service<PrefabPool>().Fill(prefab, count);

    private void Fill<T>(T prefab, int count) where T : EngineObject
    {
        if (prefab is null || prefab.isDestroyed) throw new ArgumentException("The object to reserve is null or destroyed");
        GameObject source = prefab as GameObject ?? ((Component)(object)prefab).gameObject;
        int have = 0;
        foreach (var copy in _all)
            if (ReferenceEquals(copy.prefab, source)) have++;
        if (have >= count) return;
        World world = World.Require();
        world.BeginDefer();
        try
        {
            for (; have < count; have++) world.DestroyNow(MakeCopy(source, null, null, null));
        }
        finally
        {
            world.EndDefer();
        }
    }

    private T Take<T>(T prefab, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (prefab is null || prefab.isDestroyed) throw new ArgumentException("The object to spawn is null or destroyed");
        GameObject source = prefab as GameObject ?? ((Component)(object)prefab).gameObject;
        World world = World.Require();
        if (_free.TryGetValue(source, out var free))
        {
            for (int i = free.Count - 1; i >= 0; i--)
            {
                PooledCopy kept = free[i];
                if (!kept.Ready(world)) continue;
                free.RemoveAt(i);
                kept.Revive(world, parent, position, rotation);
                return kept.CopyOf(prefab);
            }
        }
        return MakeCopy(prefab, parent, position, rotation);
    }

    // Apart from the reuse path, whose call would otherwise allocate this closure too.
    private T MakeCopy<T>(T prefab, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        return Cloner.Instantiate(prefab, parent, position, rotation, map, (from, to) => _all.Add(new PooledCopy(from, to, map) { pool = this }));
    }

    internal void Retired(PooledCopy copy)
    {
        if (!_free.TryGetValue(copy.prefab, out var list)) _free[copy.prefab] = list = new List<PooledCopy>();
        list.Add(copy);
    }

    internal void Forgot(PooledCopy copy)
    {
        _all.Remove(copy);
        foreach (var list in _free.Values) list.Remove(copy);
    }

    /// <summary>A scene change ends every copy: live ones are destroyed with the scene for good, kept ones are dropped.</summary>
    public void OnSceneUnloading()
    {
        for (int i = _all.Count - 1; i >= 0; i--) _all[i].Forget();
        _all.Clear();
        _free.Clear();
    }
}
