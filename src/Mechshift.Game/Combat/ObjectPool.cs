using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Combat;

/// <summary>Marks an object that belongs to the shared pool; <see cref="Active"/> is false while it waits on the shelf.</summary>
public sealed class PoolHandle : Behaviour
{
    public Template? Source;
    public bool Active;

    /// <summary>The copy's particle systems, found once when it is built, cleared each time it goes back on the shelf.</summary>
    internal ParticleSystem[] Particles = [];
}

/// <summary>
/// The shared pool of effects and shells: spawns copies of a template, hands them back after a lifetime or on request, and
/// reuses returned copies instead of building new ones. Copies that are returned are deactivated, not removed; their
/// particles are cleared so a reused copy bursts afresh. At most <see cref="ShelfSize"/> copies of a template wait on the
/// shelf: any more are removed as they come back.
/// </summary>
public sealed class ObjectPool : EngineSystem
{
    public const int ShelfSize = 24;

    private readonly Dictionary<Template, Stack<GameObject>> _shelves = new(ReferenceEqualityComparer.Instance);
    private readonly List<(GameObject Copy, float Due)> _timed = [];

    public static ObjectPool Of(World world) => world.GetOrAddSystem<ObjectPool>();

    /// <summary>The pool of <paramref name="world"/> if one was made, without making one.</summary>
    public static ObjectPool? Existing(World world) => world.GetSystem<ObjectPool>();

    /// <summary>Copies waiting for reuse, over every template.</summary>
    public int Shelved => _shelves.Values.Sum(s => s.Count);

    /// <summary>A live copy of <paramref name="template"/> at a place; back on the shelf after <paramref name="lifetime"/> seconds of game time when above 0.</summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, float lifetime = 0f) =>
        Spawn(template, position, rotation, null, lifetime);

    /// <summary>As <see cref="Spawn(Template, Vector3, Quaternion, float)"/>, the copy riding on <paramref name="parent"/> (a muzzle's flash moves with its gun).</summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent, float lifetime = 0f)
    {
        GameObject obj;
        if (_shelves.TryGetValue(template, out Stack<GameObject>? shelf) && PopLive(shelf) is { } reused)
        {
            obj = reused;
            if (!ReferenceEquals(obj.transform.parent, parent)) obj.transform.SetParent(parent, worldPositionStays: false);
            obj.transform.SetPositionAndRotation(position, rotation);
            obj.GetComponent<PoolHandle>()!.Active = true;
            obj.SetActive(true);
        }
        else
        {
            obj = World.Instantiate(template, position, rotation, parent);
            PoolHandle handle = obj.GetComponent<PoolHandle>() ?? obj.AddComponent<PoolHandle>();
            handle.Source = template;
            handle.Active = true;
            handle.Particles = obj.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        }
        if (lifetime > 0f) _timed.Add((obj, World.Time.FrameTime + lifetime));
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

    /// <summary>Copies whose lifetime is over go back on their shelves (after the frame's updates, as a timed wait would).</summary>
    protected override void AfterUpdate()
    {
        float now = World.Time.FrameTime;
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            var (copy, due) = _timed[i];
            if (now < due - 1e-5f) continue;
            _timed.RemoveAt(i);
            Return(copy);
        }
    }

    /// <summary>Puts a pooled copy back on its shelf (deactivated); anything not from the pool, or past a full shelf, is removed instead.</summary>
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
        for (int i = _timed.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_timed[i].Copy, obj)) _timed.RemoveAt(i);
        if (!_shelves.TryGetValue(source, out Stack<GameObject>? shelf)) _shelves[source] = shelf = new Stack<GameObject>();
        if (shelf.Count >= ShelfSize)
        {
            World.Destroy(obj);
            return;
        }
        foreach (ParticleSystem p in handle.Particles) p.Stop(clear: true);
        obj.SetActive(false);
        shelf.Push(obj);
    }

    protected override void SceneUnloading(Scene scene)
    {
        _shelves.Clear();
        _timed.Clear();
    }
}
