using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Combat;

/// <summary>Finds live (active, not removed) objects by tag, for aiming and homing.</summary>
public static class TargetFinder
{
    [ThreadStatic] private static List<GameObject>? _scratch;   // scratch: one per thread, as worlds may run side by side
    private static List<GameObject> Scratch => _scratch ??= [];

    /// <summary>Every active object tagged <paramref name="tag"/>.</summary>
    public static List<GameObject> Live(World world, string tag)
    {
        var found = new List<GameObject>();
        Scratch.Clear();   // the world's lookup appends: without this the list grows on every call
        world.FindGameObjectsWithTag(tag, Scratch);
        foreach (GameObject o in Scratch)
            if (o != null && o.activeInHierarchy) found.Add(o);
        return found;
    }

    /// <summary>Adds every active object tagged <paramref name="tag"/> to <paramref name="into"/> (for callers that look every frame).</summary>
    public static void AddLive(World world, string tag, List<GameObject> into)
    {
        Scratch.Clear();
        world.FindGameObjectsWithTag(tag, Scratch);
        foreach (GameObject o in Scratch)
            if (o != null && o.activeInHierarchy) into.Add(o);
        Scratch.Clear();
    }

    /// <summary>The live object tagged with one of <paramref name="tags"/> nearest to <paramref name="from"/> within <paramref name="maxDistance"/>, or null.</summary>
    public static GameObject? Nearest(World world, Vector3 from, float maxDistance, params string[] tags)
    {
        GameObject? best = null;
        float bestSq = maxDistance * maxDistance;
        foreach (string tag in tags)
        {
            Scratch.Clear();
            world.FindGameObjectsWithTag(tag, Scratch);
            foreach (GameObject o in Scratch)
            {
                if (o == null || !o.activeInHierarchy) continue;
                float d = Vector3.DistanceSquared(o.transform.position, from);
                if (d < bestSq) { bestSq = d; best = o; }
            }
        }
        return best;
    }
}
