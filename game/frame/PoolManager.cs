using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>Parks released objects per template name and hands them out again; one pool per scene.</summary>
public sealed class PoolManager : SceneSingleton<PoolManager>
{
    static readonly Vector3 parkedPosition = new(10000, 10000, 10000);

    Dictionary<string, List<GameObject>> _objectIdDict = new();
    // Cleared for a map change: what is still in use goes with the map, not back here.
    bool cleared;

    /// <summary>The scene's pool, made in the active scene when first asked for.</summary>
    public static new PoolManager Instance => SceneSingleton<PoolManager>.Instance ?? Make();

    static PoolManager Make()
    {
        var pool = new GameObject("PoolManager").AddComponent<PoolManager>();
        _ = new GameObject("PoolRoot");
        return pool;
    }

    protected override void Awake()
    {
        base.Awake();
        _objectIdDict = new();
    }

    public GameObject Get(Template template)
    {
        var key = template.Name;
        if (!_objectIdDict.TryGetValue(key, out var list)) _objectIdDict[key] = list = new();
        GameObject obj;
        if (list.Count == 0) obj = template.Instantiate();
        else
        {
            // The longest parked object goes first. Its parent and position are still those
            // Release left, so the taker must place it.
            obj = list[0];
            list.RemoveAt(0);
        }
        obj.SetActive(true);
        return obj;
    }

    public void Release(GameObject obj, bool restPos)
    {
        if (!_objectIdDict.TryGetValue(obj.Name, out var list))
        {
            // A meal ending or a station finishing in the map's last frames, after the pool was cleared for leaving.
            if (cleared)
            {
                if (!obj.IsDestroyed) GameObject.Destroy(obj);
                return;
            }
            throw new InvalidOperationException("不存在" + obj + "相关对象池");
        }
        // Parked twice, the next two takers would share one object; a destroyed one would be handed out dead.
        if (obj.IsDestroyed) throw new InvalidOperationException($"Release: '{obj.Name}' is destroyed and cannot go back to the pool");
        if (list.Contains(obj)) throw new InvalidOperationException($"Release: '{obj.Name}' is already parked in the pool");
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, worldPositionStays: true);
        if (restPos) obj.Transform.LocalPosition = parkedPosition;
        list.Add(obj);
    }

    public void ClearPool()
    {
        _objectIdDict.Clear();
        cleared = true;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(Transform.GetChild(i).GameObject);
    }

    /// <summary>Parked objects of a name (for diagnostics and tests).</summary>
    internal int ParkedCount(string name) => _objectIdDict.TryGetValue(name, out var l) ? l.Count : 0;
}
