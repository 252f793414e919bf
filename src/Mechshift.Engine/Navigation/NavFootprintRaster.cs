using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mechshift.Engine.Navigation;

/// <summary>
/// Lays the static solids' footprints onto the grid's cells and settles each cell from the upright boxes that touch it:
/// the highest box top under the centre is the floor (a box the ray would start inside is no floor, as for a ray), and a
/// box that overlaps the agent's body above that floor blocks it. A cell within <see cref="Tolerance"/> of a box's face,
/// or touched by any other shape, is left to <c>ask</c> (the physics world), so edge cases come out as the queries have them.
/// </summary>
internal sealed class NavFootprintRaster
{
    /// <summary>Closer than this to a face, touching or not is the physics world's call.</summary>
    public const float Tolerance = 1e-3f;

    private readonly NavBakeSettings _s;
    private readonly NavSolid[] _solids;

    public NavFootprintRaster(NavBakeSettings settings, NavSolid[] solids)
    {
        _s = settings;
        _solids = solids;
    }

    /// <summary>Settles every cell of <paramref name="grid"/>; returns how many were left to <paramref name="ask"/>.</summary>
    /// <remarks>
    /// The cell loops run once, while a level loads: compiled optimised at once, since the runtime's quick first compile
    /// would run the whole bake several times slower.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Fill(NavGrid grid, Action<int, int> ask)
    {
        int width = grid.Width, depth = grid.Depth;
        var (start, list) = CellLists(grid);
        int asked = 0;
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int cell = z * width + x;
            // As the grid's own cell centre.
            float cx = grid.Origin.X + (x + 0.5f) * grid.CellSize, cz = grid.Origin.Z + (z + 0.5f) * grid.CellSize;
            if (!Settle(grid, x, z, cx, cz, list.AsSpan(start[cell], start[cell + 1] - start[cell])))
            {
                ask(x, z);
                asked++;
            }
        }
        return asked;
    }

    /// <summary>The solids near each cell (its centre's square of the agent's reach and the tolerance), as one array with a start per cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (int[] Start, int[] List) CellLists(NavGrid grid)
    {
        int width = grid.Width, depth = grid.Depth;
        var start = new int[width * depth + 1];
        Span<(int X0, int X1, int Z0, int Z1)> ranges = _solids.Length <= 1024 ? stackalloc (int, int, int, int)[_solids.Length] : new (int, int, int, int)[_solids.Length];
        float margin = _s.Reach + Tolerance;
        for (int i = 0; i < _solids.Length; i++)
        {
            NavSolid s = _solids[i];
            ranges[i] = (CellAt(grid, s.Min.X - margin, grid.Origin.X, width), CellAt(grid, s.Max.X + margin, grid.Origin.X, width),
                CellAt(grid, s.Min.Z - margin, grid.Origin.Z, depth), CellAt(grid, s.Max.Z + margin, grid.Origin.Z, depth));
            for (int z = ranges[i].Z0; z <= ranges[i].Z1; z++)
            for (int x = ranges[i].X0; x <= ranges[i].X1; x++)
                start[z * width + x + 1]++;
        }
        for (int i = 1; i < start.Length; i++) start[i] += start[i - 1];
        var list = new int[start[^1]];
        var next = new int[width * depth];
        Array.Copy(start, next, next.Length);
        for (int i = 0; i < _solids.Length; i++)
            for (int z = ranges[i].Z0; z <= ranges[i].Z1; z++)
            for (int x = ranges[i].X0; x <= ranges[i].X1; x++)
                list[next[z * width + x]++] = i;
        return (start, list);
    }

    /// <summary>The cell whose centre's square can reach <paramref name="v"/>, widened by one so rounding never drops a neighbour.</summary>
    private static int CellAt(NavGrid grid, float v, float origin, int count) =>
        Math.Clamp((int)MathF.Floor((v - origin) / grid.CellSize), 0, count - 1);

    /// <summary>Settles one cell from its solids; false when the answer is too close to call (or a solid is not an upright box).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Settle(NavGrid grid, int x, int z, float cx, float cz, ReadOnlySpan<int> near)
    {
        float top = _s.RayTop, bottom = _s.RayTop - _s.RaySpan;
        float floor = float.NegativeInfinity;
        foreach (int i in near)
        {
            NavSolid s = _solids[i];
            if (!s.IsBox)
            {
                if (Reaches(s, cx, cz)) return false;
                continue;
            }
            float inside = MathF.Min(MathF.Min(cx - s.Min.X, s.Max.X - cx), MathF.Min(cz - s.Min.Z, s.Max.Z - cz));
            if (inside < -Tolerance) continue;
            if (inside <= Tolerance) return false;
            if (Near(s.Min.Y, top) || Near(s.Max.Y, top) || Near(s.Max.Y, bottom)) return false;
            // The ray starts above the box and its top is within reach: a hit; started inside, or the box is below the ray's end or above its start: none.
            if (s.Max.Y < top && s.Max.Y > bottom && s.Max.Y > floor) floor = s.Max.Y;
        }
        if (float.IsNegativeInfinity(floor))
        {
            grid.SetWalkable(x, z, false);
            return true;
        }
        float r = _s.Reach;
        var qMin = new Vector3(cx - r, floor + _s.StepHeight, cz - r);
        var qMax = new Vector3(cx + r, floor + _s.StepHeight + _s.BodyHeight, cz + r);
        bool blocked = false, unsure = false;
        foreach (int i in near)
        {
            NavSolid s = _solids[i];
            if (!s.IsBox) continue;   // out of reach, or the cell would have been left to the physics world above
            Vector3 gapLow = s.Min - qMax, gapHigh = qMin - s.Max;
            float gap = MathF.Max(MathF.Max(MathF.Max(gapLow.X, gapHigh.X), MathF.Max(gapLow.Y, gapHigh.Y)), MathF.Max(gapLow.Z, gapHigh.Z));
            if (gap > Tolerance) continue;
            if (gap < -Tolerance) { blocked = true; break; }
            unsure = true;
        }
        if (!blocked && unsure) return false;
        grid.SetHeight(x, z, floor);
        if (blocked) grid.SetWalkable(x, z, false);
        return true;
    }

    /// <summary>Whether a solid that is not an upright box comes near enough to the cell's column to matter.</summary>
    private bool Reaches(NavSolid s, float cx, float cz)
    {
        float m = _s.Reach + Tolerance;
        float low = _s.RayTop - _s.RaySpan - Tolerance, high = _s.RayTop + _s.AgentHeight + Tolerance;
        return s.Min.X <= cx + m && s.Max.X >= cx - m && s.Min.Z <= cz + m && s.Max.Z >= cz - m && s.Min.Y <= high && s.Max.Y >= low;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= Tolerance;
}
