using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Navigation;

/// <summary>
/// A walkable grid on the X/Z plane: square cells of <see cref="CellSize"/> metres from <see cref="Origin"/> (the
/// corner with the smallest X and Z), each walkable or not, each with the height of its floor. Agents plan on it with A*
/// (eight neighbours, no corner cutting) and smooth the result by line of sight. Not thread-safe: one search at a time.
/// </summary>
public sealed partial class NavGrid
{
    private readonly bool[] _walkable;
    private readonly float[] _height;

    public NavGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"grid size {width}×{depth} must be at least 1×1");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), $"cell size {cellSize} must be above 0");
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkable = new bool[width * depth];
        _height = new float[width * depth];
        Array.Fill(_walkable, true);
        Array.Fill(_height, origin.Y);
        _search = new Search(width * depth);
    }

    public Vector3 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>Counts edits; agents re-plan when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Largest floor height difference (metres) between neighbouring cells that an agent walks across.</summary>
    public float MaxClimb { get; set; } = float.PositiveInfinity;

    public int WalkableCount => _walkable.Count(w => w);

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _walkable[z * Width + x];

    public void SetWalkable(int x, int z, bool walkable)
    {
        if (!InBounds(x, z)) { Log.Warning($"NavGrid.SetWalkable: cell ({x}, {z}) lies outside the {Width}×{Depth} grid; ignored."); return; }
        _walkable[z * Width + x] = walkable;
        Version++;
    }

    public float HeightAt(int x, int z) => InBounds(x, z) ? _height[z * Width + x] : Origin.Y;

    public void SetHeight(int x, int z, float height)
    {
        if (InBounds(x, z) && float.IsFinite(height)) _height[z * Width + x] = height;
    }

    /// <summary>The cell that holds a world point (may be out of bounds).</summary>
    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    /// <summary>The centre of a cell, at its floor height.</summary>
    public Vector3 CenterOf(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, HeightAt(x, z), Origin.Z + (z + 0.5f) * CellSize);

    public bool IsWalkable(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return IsWalkable(x, z);
    }

    /// <summary>Floor height under a point (the origin's height outside the grid).</summary>
    public float HeightAt(Vector3 p)
    {
        var (x, z) = CellOf(p);
        return HeightAt(Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Depth - 1));
    }

    /// <summary>The walkable cell nearest to a point, searching rings out to <paramref name="maxRings"/> cells; false if none.</summary>
    public bool NearestWalkable(Vector3 p, out int cx, out int cz, int maxRings = -1)
    {
        var (x0, z0) = CellOf(p);
        x0 = Math.Clamp(x0, 0, Width - 1);
        z0 = Math.Clamp(z0, 0, Depth - 1);
        cx = x0; cz = z0;
        if (IsWalkable(x0, z0)) return true;
        int limit = maxRings < 0 ? Math.Max(Width, Depth) : maxRings;
        for (int ring = 1; ring <= limit; ring++)
        {
            float best = float.MaxValue;
            bool found = false;
            for (int dz = -ring; dz <= ring; dz++)
            for (int dx = -ring; dx <= ring; dx++)
            {
                if (Math.Abs(dx) != ring && Math.Abs(dz) != ring) continue;
                int x = x0 + dx, z = z0 + dz;
                if (!IsWalkable(x, z)) continue;
                Vector3 c = CenterOf(x, z);
                float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                if (d < best) { best = d; cx = x; cz = z; found = true; }
            }
            if (found) return true;
        }
        return false;
    }

    /// <summary>True when a straight walk from a to b crosses only walkable cells.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            if (!IsWalkable(new Vector3(a.X + dx * t, 0f, a.Z + dz * t))) return false;
        }
        return true;
    }

    internal void Touch() => Version++;
}
