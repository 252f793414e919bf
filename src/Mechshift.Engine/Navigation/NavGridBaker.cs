using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Engine.Navigation;

/// <summary>Builds a <see cref="NavGrid"/> from the static colliders of a world (ground, buildings, walls).</summary>
public static class NavGridBaker
{
    /// <summary>
    /// Covers the X/Z area from <paramref name="min"/> to <paramref name="max"/>. A cell is walkable when a floor (a static,
    /// solid collider whose top is no steeper than <paramref name="maxSlope"/> degrees) lies under its centre and no static
    /// collider stands within <paramref name="agentRadius"/> of it between <paramref name="stepHeight"/> and
    /// <paramref name="agentHeight"/> above that floor. Heights are searched between min.Y and max.Y.
    /// Upright boxes are laid onto the cells directly; a cell near anything else (or on a box's very edge) asks the physics
    /// world, so the grid is the one a ray and an overlap per cell would give. The same colliders and settings bake once:
    /// the next level over the same district takes its cells from memory.
    /// </summary>
    public static NavGrid Bake(World world, Vector3 min, Vector3 max, float cellSize, float agentRadius, float agentHeight = 2f,
        float stepHeight = 0.4f, float maxSlope = 45f)
    {
        var settings = new NavBakeSettings(min, max, cellSize, agentRadius, agentHeight, stepHeight, maxSlope);
        var physics = Physics.Physics.Of(world);
        var solids = new List<Collider>();
        physics.CollectStaticSolids(solids);
        var footprint = NavFootprint.Of(solids);
        NavGrid grid = settings.NewGrid();
        string how;
        if (NavBakeCache.TryFill(settings, footprint, grid)) how = "from memory";
        else
        {
            int asked = new NavFootprintRaster(settings, footprint.Solids).Fill(grid, (x, z) => QueryCell(physics, settings, grid, x, z));
            NavBakeCache.Keep(settings, footprint, grid);
            how = $"{asked} cells asked of the physics world";
        }
        grid.MaxClimb = settings.StepHeight;
        Log.Line($"Navigation: baked a {grid.Width}×{grid.Depth} grid of {cellSize} m cells, {grid.WalkableCount} walkable ({how}).");
        return grid;
    }

    /// <summary>The same grid with one downward ray and one overlap box per cell through the physics world (no footprints, no memory).</summary>
    internal static NavGrid BakeByQueries(World world, Vector3 min, Vector3 max, float cellSize, float agentRadius, float agentHeight = 2f,
        float stepHeight = 0.4f, float maxSlope = 45f)
    {
        var settings = new NavBakeSettings(min, max, cellSize, agentRadius, agentHeight, stepHeight, maxSlope);
        var physics = Physics.Physics.Of(world);
        NavGrid grid = settings.NewGrid();
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
            QueryCell(physics, settings, grid, x, z);
        grid.MaxClimb = settings.StepHeight;
        return grid;
    }

    [ThreadStatic] private static List<RaycastHit>? _hits;
    [ThreadStatic] private static List<Collider>? _found;

    /// <summary>One cell through the physics world: the first static floor under its centre, then static colliders around the agent's body.</summary>
    private static void QueryCell(Physics.Physics physics, NavBakeSettings s, NavGrid grid, int x, int z)
    {
        List<RaycastHit> hits = _hits ??= [];
        List<Collider> found = _found ??= [];
        Vector3 c = grid.CenterOf(x, z);
        physics.RaycastAll(new Vector3(c.X, s.RayTop, c.Z), -Vector3.UnitY, hits, s.RaySpan, LayerMask.AllLayers, QueryTriggerInteraction.Ignore);
        RaycastHit? floor = null;
        foreach (RaycastHit h in hits)
            if (h.collider.IsStaticCollider) { floor = h; break; }
        hits.Clear();
        if (floor is not { } f || f.normal.Y < s.SlopeCos)
        {
            grid.SetWalkable(x, z, false);
            return;
        }
        float y = f.point.Y;
        grid.SetHeight(x, z, y);
        var centre = new Vector3(c.X, y + s.StepHeight + s.BodyHeight * 0.5f, c.Z);
        var half = new Vector3(s.Reach, s.BodyHeight * 0.5f, s.Reach);
        physics.OverlapBox(centre, half, Quaternion.Identity, found, LayerMask.AllLayers, QueryTriggerInteraction.Ignore);
        bool blocked = false;
        foreach (Collider o in found)
            if (o.IsStaticCollider) { blocked = true; break; }
        found.Clear();
        if (blocked) grid.SetWalkable(x, z, false);
    }
}

/// <summary>A bake's area and agent, checked, with the figures every cell uses.</summary>
internal readonly record struct NavBakeSettings
{
    public NavBakeSettings(Vector3 min, Vector3 max, float cellSize, float agentRadius, float agentHeight, float stepHeight, float maxSlope)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), $"cell size {cellSize} must be above 0");
        if (agentRadius < 0f || !float.IsFinite(agentRadius)) throw new ArgumentOutOfRangeException(nameof(agentRadius), $"agent radius {agentRadius} must be 0 or more");
        if (max.X <= min.X || max.Z <= min.Z || max.Y < min.Y)
            throw new ArgumentException($"bake area {min}..{max} is empty", nameof(max));
        Min = min;
        Max = max;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        AgentHeight = agentHeight;
        StepHeight = stepHeight;
        MaxSlope = maxSlope;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }
    public float AgentHeight { get; }
    public float StepHeight { get; }
    public float MaxSlope { get; }

    public int Width => Math.Max(1, (int)MathF.Ceiling((Max.X - Min.X) / CellSize));
    public int Depth => Math.Max(1, (int)MathF.Ceiling((Max.Z - Min.Z) / CellSize));
    public float SlopeCos => MathF.Cos(Math.Clamp(MaxSlope, 0f, 90f) * MathF.PI / 180f);
    public float BodyHeight => MathF.Max(0.01f, AgentHeight - StepHeight);
    /// <summary>Where the floor ray starts, and how far down it looks.</summary>
    public float RayTop => Max.Y + 1f;
    public float RaySpan => Max.Y - Min.Y + 2f;
    /// <summary>Half the side of the square around a cell's centre that must be clear of walls.</summary>
    public float Reach => AgentRadius + CellSize * 0.5f;

    public NavGrid NewGrid() => new(new Vector3(Min.X, Min.Y, Min.Z), Width, Depth, CellSize);
}
