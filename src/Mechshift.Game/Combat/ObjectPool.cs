using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Combat;

/// <summary>Marks an object that belongs to the shared pool; <see cref="Active"/> is false while it waits on the shelf.</summary>
public sealed class PoolHandle : Behaviour
{
    public Template? Source;
    public bool Active;
}

/// <summary>
/// The shared pool of effects and shells: spawns copies of a template, hands them back after a lifetime or on request, and
/// reuses returned copies instead of building new ones. Copies that are returned are deactivated, not removed.
/// </summary>
public sealed class ObjectPool : EngineSystem
{
    private readonly Dictionary<Template, Stack<GameObject>> _shelves = new(ReferenceEqualityComparer.Instance);

    public static ObjectPool Of(World world) => world.GetOrAddSystem<ObjectPool>();

    /// <summary>The pool of <paramref name="world"/> if one was made, without making one.</summary>
    public static ObjectPool? Existing(World world) => world.GetSystem<ObjectPool>();

    /// <summary>Copies waiting for reuse, over every template.</summary>
    public int Shelved => _shelves.Values.Sum(s => s.Count);

    /// <summary>A live copy of <paramref name="template"/> at a place; back on the shelf after <paramref name="lifetime"/> seconds when above 0.</summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, float lifetime = 0f)
    {
        GameObject obj;
        if (_shelves.TryGetValue(template, out Stack<GameObject>? shelf) && PopLive(shelf) is { } reused)
        {
            obj = reused;
            obj.transform.SetPositionAndRotation(position, rotation);
            obj.GetComponent<PoolHandle>()!.Active = true;
            obj.SetActive(true);
        }
        else
        {
            obj = World.Instantiate(template, position, rotation);
            PoolHandle handle = obj.GetComponent<PoolHandle>() ?? obj.AddComponent<PoolHandle>();
            handle.Source = template;
            handle.Active = true;
        }
        if (lifetime > 0f) obj.GetComponent<PoolHandle>()!.StartCoroutine(ReturnLater(obj, lifetime));
        return obj;
    }

    private static GameObject? PopLive(Stack<GameObject> shelf)
    {
        while (shelf.Count > 0)
        {
            GameObject o = shelf.Pop();
            if (o != null) return o;
        }
        return null;
    }

    private System.Collections.IEnumerator ReturnLater(GameObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Return(obj);
    }

    /// <summary>Puts a pooled copy back on its shelf (deactivated); anything not from the pool is removed instead.</summary>
    public void Return(GameObject? obj)
    {
        if (obj == null) return;
        if (obj.GetComponent<PoolHandle>() is not { Source: { } source } handle)
        {
            World.Destroy(obj);
            return;
        }
        if (!handle.Active) return;
        handle.Active = false;
        obj.SetActive(false);
        if (!_shelves.TryGetValue(source, out Stack<GameObject>? shelf)) _shelves[source] = shelf = new Stack<GameObject>();
        shelf.Push(obj);
    }

    protected override void SceneUnloading(Scene scene) => _shelves.Clear();
}
