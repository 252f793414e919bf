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
    /// </summary>
    public static NavGrid Bake(World world, Vector3 min, Vector3 max, float cellSize, float agentRadius, float agentHeight = 2f,
        float stepHeight = 0.4f, float maxSlope = 45f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), $"cell size {cellSize} must be above 0");
        if (agentRadius < 0f || !float.IsFinite(agentRadius)) throw new ArgumentOutOfRangeException(nameof(agentRadius), $"agent radius {agentRadius} must be 0 or more");
        if (max.X <= min.X || max.Z <= min.Z || max.Y < min.Y)
            throw new ArgumentException($"bake area {min}..{max} is empty", nameof(max));
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var grid = new NavGrid(new Vector3(min.X, min.Y, min.Z), width, depth, cellSize);
        var physics = Physics.Physics.Of(world);
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        float slopeCos = MathF.Cos(Math.Clamp(maxSlope, 0f, 90f) * MathF.PI / 180f);
        float bodyHeight = MathF.Max(0.01f, agentHeight - stepHeight);
        float top = max.Y + 1f, span = max.Y - min.Y + 2f;
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            Vector3 c = grid.CenterOf(x, z);
            physics.RaycastAll(new Vector3(c.X, top, c.Z), -Vector3.UnitY, hits, span, LayerMask.AllLayers, QueryTriggerInteraction.Ignore);
            RaycastHit? floor = null;
            foreach (RaycastHit h in hits)
                if (h.collider.IsStaticCollider) { floor = h; break; }
            if (floor is not { } f || f.normal.Y < slopeCos)
            {
                grid.SetWalkable(x, z, false);
                continue;
            }
            float y = f.point.Y;
            grid.SetHeight(x, z, y);
            var centre = new Vector3(c.X, y + stepHeight + bodyHeight * 0.5f, c.Z);
            var half = new Vector3(agentRadius + cellSize * 0.5f, bodyHeight * 0.5f, agentRadius + cellSize * 0.5f);
            physics.OverlapBox(centre, half, Quaternion.Identity, found, LayerMask.AllLayers, QueryTriggerInteraction.Ignore);
            bool blocked = false;
            foreach (Collider o in found)
                if (o.IsStaticCollider) { blocked = true; break; }
            if (blocked) grid.SetWalkable(x, z, false);
        }
        grid.MaxClimb = stepHeight;
        Log.Line($"Navigation: baked a {width}×{depth} grid of {cellSize} m cells, {grid.WalkableCount} walkable.");
        return grid;
    }
}
