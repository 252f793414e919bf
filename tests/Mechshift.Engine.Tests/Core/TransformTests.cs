/*
 * Checks the direction conventions of rotations and the arithmetic of parented transforms: forward
 * is +Z, up is +Y and angles are in degrees. The rotation tests use MathUtil alone. The others
 * build a fresh World and read a transform straight after writing it, with no frame run in
 * between. Vector results go through Near, because turned floats seldom come out exact.
 */
using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the length of the difference, so the tolerance bounds the whole error and not each
    /// component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]      // a positive turn about up faces right
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]     // pitching up by a negative X angle looks up
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]      // roll leaves forward alone
    public void Euler_TurnsForwardTheDocumentedWay(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(x, y, z)));

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 135f, 300f)]
    [InlineData(350f, 5f, 180f)]
    public void ToEuler_ReadsBackTheAnglesARotationWasMadeFrom(float x, float y, float z)
    {
        // Compared first as rotations, then as angles. The second check is stricter: 270 must come
        // back as 270, though -90 would be the same turn.
        Vector3 back = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Assert.True(MathUtil.Angle(MathUtil.Euler(x, y, z), MathUtil.Euler(back)) < 0.05f, $"({x},{y},{z}) read back as {back}");
        Near(new Vector3(x, y, z), back, 0.05f);
    }

    [Fact]
    public void ChildFollowsParent_AndSetParentKeepsTheWorldPlacement()
    {
        var world = new World();
        GameObject parent = world.CreateObject("parent"), child = world.CreateObject("child", parent.transform);
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathUtil.Euler(0, 90, 0);
        child.transform.localPosition = new Vector3(0, 0, 2);   // two metres in front of the parent

        // The quarter turn takes the local offset (0, 0, 2) to (2, 0, 0), and the parent's (10, 0,
        // 0) is added to it.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(1, 0, 0), child.transform.forward);

        child.transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(12, 0, 0), child.transform.localPosition);

        parent.transform.position = Vector3.Zero;
        Near(new Vector3(12, 0, 0), child.transform.position);   // no longer attached
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var world = new World();
        Transform t = world.CreateObject("eye").transform;
        t.position = new Vector3(1, 1, 1);
        // The target lies at (0, 0, -10) from the eye, which normalises to the expected forward.
        t.LookAt(new Vector3(1, 1, -9));
        Near(new Vector3(0, 0, -1), t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_Throws()
    {
        var world = new World();
        GameObject a = world.CreateObject("a"), b = world.CreateObject("b", a.transform);
        // Here b is already a child of a, so the call would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }
}
