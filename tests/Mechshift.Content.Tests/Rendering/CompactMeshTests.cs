using System.Numerics;
using Mechshift.Engine.Raylib;

namespace Mechshift.Content.Tests.Rendering;

/// <summary>The cheaper primitive meshes must cover the same surface with the same shading as the generated ones.</summary>
public class CompactMeshTests
{
    private const int Slices = 18, Stacks = 8;

    /// <summary>
    /// A Y-up cylinder as a triangle list in the generator's layout: eight side stacks, the end rings' normals leaning
    /// (as averaged normals do at a border), and two fan caps. <paramref name="ringNormalTwist"/> turns every ring's normals
    /// a little more, so the side columns no longer carry one normal (as on a cone).
    /// </summary>
    private static (Vector3[] V, Vector3[] N) Cylinder(float ringNormalTwist = 0f)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3 P(int j, int k) => new(0.5f * MathF.Cos(Angle(j)), k / (float)Stacks, 0.5f * MathF.Sin(Angle(j)));
        Vector3 Nm(int j, int k)
        {
            float lean = k == 0 ? 0.05f : k == Stacks ? -0.05f : ringNormalTwist * k;
            return new(MathF.Cos(Angle(j) + lean), 0f, MathF.Sin(Angle(j) + lean));
        }
        void Add(int j, int k) { v.Add(P(j, k)); n.Add(Nm(j, k)); }
        for (int k = 0; k < Stacks; k++)
            for (int j = 0; j < Slices; j++)
            {
                Add(j, k); Add(j + 1, k); Add(j + 1, k + 1);
                Add(j, k); Add(j + 1, k + 1); Add(j, k + 1);
            }
        foreach (float y in new[] { 0f, 1f })
            for (int j = 0; j < Slices; j++)
            {
                var up = new Vector3(0, y == 0f ? -1 : 1, 0);
                v.Add(new Vector3(0, y, 0)); n.Add(up);
                v.Add(P(j, 0) with { Y = y }); n.Add(up);
                v.Add(P(j + 1, 0) with { Y = y }); n.Add(up);
            }
        return ([.. v], [.. n]);
    }

    private static float Angle(int j) => 2 * MathF.PI * j / Slices;

    [Fact]
    public void Weld_KeepsEveryTriangleAndSharesOnlyIdenticalCorners()
    {
        var (v, n) = Cylinder();
        var (wv, wn, idx) = CompactMesh.Weld(v, n);

        Assert.Equal(v.Length, idx.Length);
        for (int i = 0; i < idx.Length; i++)
        {
            Assert.Equal(v[i], wv[idx[i]]);
            Assert.Equal(n[i], wn[idx[i]]);
        }
        Assert.Equal(v.Zip(n).Distinct().Count(), wv.Length);
        Assert.True(wv.Length < v.Length / 4);
    }

    [Fact]
    public void MergeSideStacks_OneMiddleStack_SameSurfaceAndSameNormalsEverywhere()
    {
        var (v, n) = Cylinder();
        var (mv, mn) = CompactMesh.MergeSideStacks(v, n);

        // bottom stack + one merged middle stack + top stack on the side, the caps as they were
        Assert.Equal((3 * Slices * 2 + 2 * Slices) * 3, mv.Length);
        Assert.Equal(Area(v), Area(mv), 4);

        // Anywhere on the original surface, the merged mesh has a triangle there with the same interpolated normal.
        var random = new Random(3);
        for (int s = 0; s < 400; s++)
        {
            int t = random.Next(v.Length / 3) * 3;
            float a = random.NextSingle(), b = random.NextSingle() * (1 - a);
            Vector3 p = v[t] * (1 - a - b) + v[t + 1] * a + v[t + 2] * b;
            Vector3 expected = n[t] * (1 - a - b) + n[t + 1] * a + n[t + 2] * b;
            Assert.True(NormalAt(mv, mn, p, out Vector3 actual), $"no merged triangle covers {p}");
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"at {p}: {expected} became {actual}");
        }
    }

    [Fact]
    public void MergeSideStacks_WhenColumnsChangeNormalFromRingToRing_LeavesTheMeshAsItIs()
    {
        var (v, n) = Cylinder(ringNormalTwist: 0.01f);
        var (mv, mn) = CompactMesh.MergeSideStacks(v, n);
        Assert.Equal(v, mv);
        Assert.Equal(n, mn);
    }

    private static float Area(Vector3[] v)
    {
        float sum = 0;
        for (int t = 0; t < v.Length; t += 3) sum += Vector3.Cross(v[t + 1] - v[t], v[t + 2] - v[t]).Length() / 2;
        return sum;
    }

    /// <summary>The interpolated normal of a triangle containing <paramref name="p"/>.</summary>
    private static bool NormalAt(Vector3[] v, Vector3[] n, Vector3 p, out Vector3 normal)
    {
        normal = default;
        for (int t = 0; t < v.Length; t += 3)
        {
            Vector3 e1 = v[t + 1] - v[t], e2 = v[t + 2] - v[t], d = p - v[t];
            Vector3 face = Vector3.Cross(e1, e2);
            if (face.LengthSquared() < 1e-12f || MathF.Abs(Vector3.Dot(Vector3.Normalize(face), d)) > 1e-4f) continue;
            float d11 = Vector3.Dot(e1, e1), d12 = Vector3.Dot(e1, e2), d22 = Vector3.Dot(e2, e2);
            float dp1 = Vector3.Dot(d, e1), dp2 = Vector3.Dot(d, e2), den = d11 * d22 - d12 * d12;
            float a = (d22 * dp1 - d12 * dp2) / den, b = (d11 * dp2 - d12 * dp1) / den;
            if (a < -1e-4f || b < -1e-4f || a + b > 1 + 1e-4f) continue;
            normal = n[t] * (1 - a - b) + n[t + 1] * a + n[t + 2] * b;
            return true;
        }
        return false;
    }
}
