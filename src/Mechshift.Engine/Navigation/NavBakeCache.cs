using System.Runtime.CompilerServices;

namespace Mechshift.Engine.Navigation;

/// <summary>
/// The last few baked grids' cells, by their settings and static solids: a level started again, or the next level in the
/// same district, takes its cells from here. Each bake gets a grid of its own (a grid's path search is not shared).
/// </summary>
internal static class NavBakeCache
{
    private const int Capacity = 4;

    private sealed record Entry(NavBakeSettings Settings, NavFootprint Footprint, bool[] Walkable, float[] Height);

    private static readonly LinkedList<Entry> Entries = new();
    private static readonly Lock Gate = new();

    /// <summary>Fills <paramref name="grid"/> from a kept bake of the same settings and solids; false when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]   // a loop over every cell, run once a load
    public static bool TryFill(NavBakeSettings settings, NavFootprint footprint, NavGrid grid)
    {
        if (!footprint.Comparable) return false;
        Entry? found = null;
        lock (Gate)
        {
            for (LinkedListNode<Entry>? n = Entries.First; n is not null; n = n.Next)
                if (n.Value.Settings == settings && n.Value.Footprint.SameAs(footprint))
                {
                    found = n.Value;
                    Entries.Remove(n);
                    Entries.AddFirst(n);
                    break;
                }
        }
        if (found is null) return false;
        for (int z = 0, i = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++, i++)
        {
            grid.SetHeight(x, z, found.Height[i]);
            if (!found.Walkable[i]) grid.SetWalkable(x, z, false);
        }
        return true;
    }

    /// <summary>Keeps a copy of <paramref name="grid"/>'s cells, dropping the bake used longest ago past <see cref="Capacity"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Keep(NavBakeSettings settings, NavFootprint footprint, NavGrid grid)
    {
        if (!footprint.Comparable) return;
        var walkable = new bool[grid.Width * grid.Depth];
        var height = new float[walkable.Length];
        for (int z = 0, i = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++, i++)
        {
            walkable[i] = grid.IsWalkable(x, z);
            height[i] = grid.HeightAt(x, z);
        }
        lock (Gate)
        {
            Entries.AddFirst(new Entry(settings, footprint, walkable, height));
            while (Entries.Count > Capacity) Entries.RemoveLast();
        }
    }

    /// <summary>Forgets every kept bake.</summary>
    public static void Clear()
    {
        lock (Gate) Entries.Clear();
    }
}
