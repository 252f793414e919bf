using System.Numerics;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Makes raylib's generated primitives cheaper to draw without changing a pixel. They come as plain triangle lists (every
/// corner its own vertex) and the cylinder's sides are cut into eight stacks; on software GL every corner is shaded and
/// every triangle set up on the main thread, so the sphere and cylinders cost far more than their shapes need.
/// </summary>
internal static class CompactMesh
{
    /// <summary>
    /// Shares corners that are exactly equal (position and normal, bit for bit): the same triangles, indexed. Each shared
    /// corner is shaded once and gives the same result it gave for every copy.
    /// </summary>
    public static (Vector3[] Vertices, Vector3[] Normals, ushort[] Indices) Weld(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        var index = new Dictionary<(Vector3, Vector3), ushort>();
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var indices = new ushort[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var key = (vertices[i], normals[i]);
            if (!index.TryGetValue(key, out ushort at))
            {
                at = checked((ushort)v.Count);
                index[key] = at;
                v.Add(vertices[i]);
                n.Add(normals[i]);
            }
            indices[i] = at;
        }
        return ([.. v], [.. n], indices);
    }

    /// <summary>
    /// For a Y-up cylinder's triangle list: the side stacks between the second ring and the second-last ring become one
    /// stack. Their corners all carry the same normal per column, so lighting, fog and depth vary linearly across the
    /// merged faces as across the pieces (to rounding); the end stacks (whose normals lean) and the caps are kept as they are.
    /// Returns the input unchanged when the side columns do not carry one normal from ring to ring.
    /// </summary>
    public static (Vector3[] Vertices, Vector3[] Normals) MergeSideStacks(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        Vector3[] keepV = vertices.ToArray(), keepN = normals.ToArray();
        // Side corners have level normals; ring heights are read off them.
        var rings = new SortedSet<float>();
        for (int i = 0; i < vertices.Length; i++)
            if (IsSide(normals[i])) rings.Add(Ring(vertices[i].Y));
        if (rings.Count < 5) return (keepV, keepN);
        float[] ys = [.. rings];
        float low = ys[1], high = ys[^2], next = ys[2];

        // The exact corner on the upper inner ring for each column, and every inner ring's normal for that column.
        var upper = new Dictionary<(float, float), List<(Vector3 V, Vector3 N)>>();
        var columnNormal = new Dictionary<(float, float), Vector3>();
        for (int i = 0; i < vertices.Length; i++)
        {
            if (!IsSide(normals[i])) continue;
            float ring = Ring(vertices[i].Y);
            if (ring < low || ring > high) continue;
            var column = Column(vertices[i]);
            if (columnNormal.TryGetValue(column, out Vector3 seen) && Vector3.DistanceSquared(seen, normals[i]) > 1e-10f) return (keepV, keepN);
            columnNormal[column] = normals[i];
            if (ring != high) continue;
            if (!upper.TryGetValue(column, out var corners)) upper[column] = corners = [];
            corners.Add((vertices[i], normals[i]));
        }

        var outV = new List<Vector3>(vertices.Length);
        var outN = new List<Vector3>(vertices.Length);
        for (int t = 0; t + 2 < vertices.Length; t += 3)
        {
            bool side = true;
            float min = float.MaxValue, max = float.MinValue;
            for (int k = 0; k < 3; k++)
            {
                side &= IsSide(normals[t + k]);
                float ring = Ring(vertices[t + k].Y);
                min = MathF.Min(min, ring);
                max = MathF.Max(max, ring);
            }
            bool inner = side && min >= low && max <= high;
            if (inner && !(min == low && max == next)) continue;   // covered by the stretched first inner stack
            for (int k = 0; k < 3; k++)
            {
                Vector3 v = vertices[t + k], n = normals[t + k];
                if (inner && Ring(v.Y) == next)
                {
                    if (!upper.TryGetValue(Column(v), out var corners)) return (keepV, keepN);
                    (v, n) = Nearest(corners, v);
                }
                outV.Add(v);
                outN.Add(n);
            }
        }
        return ([.. outV], [.. outN]);
    }

    // The seam's column has two copies a hair apart; each keeps its own.
    private static (Vector3, Vector3) Nearest(List<(Vector3 V, Vector3 N)> corners, Vector3 below)
    {
        (Vector3, Vector3) best = corners[0];
        float bestDistance = float.MaxValue;
        foreach (var c in corners)
        {
            float d = MathF.Abs(c.V.X - below.X) + MathF.Abs(c.V.Z - below.Z);
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        return best;
    }

    private static bool IsSide(Vector3 normal) => MathF.Abs(normal.Y) < 0.01f;

    // Corners of one ring differ in the last bits of their height; rings are far apart.
    private static float Ring(float y) => MathF.Round(y, 3);

    private static (float, float) Column(Vector3 v) => (MathF.Round(v.X, 4), MathF.Round(v.Z, 4));
}
