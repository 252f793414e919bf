using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Raylib;
using Mechshift.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Mechshift.Content.Tests.Rendering;

/// <summary>The merged static meshes must hold exactly the boxes they stand for, in place, and notice any change.</summary>
public class StaticBatchesTests
{
    // A unit cube's eight corners as one "face" per corner is enough to follow where corners land.
    private static (Vector3[] V, Vector3[] N, ushort[] I) UnitCorners()
    {
        var v = new List<Vector3>();
        for (int i = 0; i < 8; i++) v.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        return ([.. v], [.. v.Select(Vector3.Normalize)], [0, 1, 2, 1, 3, 2]);
    }

    private sealed class Fixture
    {
        public readonly World World = new(seed: 1);
        public readonly List<Vector3[]> Uploaded = [];
        public int Unloaded;
        public readonly StaticBatches Batches;

        public Fixture() => Batches = new StaticBatches(_ => UnitCorners(), (v, _, _) => { Uploaded.Add(v); return default(RlMesh); }, _ => Unloaded++);

        public MeshRenderer Box(Vector3 at, Color color, bool isStatic = true, float alpha = 1f)
        {
            GameObject go = World.CreateObject("Box");
            go.transform.position = at;
            go.transform.localScale = new Vector3(2, 4, 2);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.material = new Material(color with { A = alpha });
            r.IsStatic = isStatic;
            return r;
        }

        public void Rebuild() => Batches.Rebuild(RenderRegistry.Of(World));
    }

    [Fact]
    public void Static_opaque_boxes_merge_by_surface_and_cell_with_their_corners_in_place()
    {
        var f = new Fixture();
        MeshRenderer a = f.Box(new Vector3(10, 2, 10), Color.White);
        f.Box(new Vector3(20, 2, 10), Color.White);
        f.Box(new Vector3(10, 2, 20), Color.Black);                                   // another surface
        f.Box(new Vector3(10 + StaticBatches.CellSize, 2, 10), Color.White);           // another cell
        f.Box(new Vector3(30, 2, 10), Color.White, isStatic: false);                   // moves: drawn on its own
        f.Box(new Vector3(40, 2, 10), Color.White, alpha: 0.5f);                      // see-through: sorted, not merged
        f.Rebuild();

        Assert.Equal(4, f.Batches.MemberCount);
        Assert.Equal(3, f.Batches.Chunks.Count);
        Assert.Equal([16, 8, 8], f.Uploaded.Select(v => v.Length).OrderDescending());
        StaticBatches.Chunk merged = f.Batches.Chunks.Single(c => c.Triangles == 4);
        Assert.Equal(new Vector3(9, 0, 9), merged.Min);
        Assert.Equal(new Vector3(21, 4, 11), merged.Max);
        // raylib's frame mirrors Z: the first box's corners come out at -Z.
        Vector3[] corners = f.Uploaded.Single(v => v.Length == 16);
        Assert.Contains(new Vector3(9, 0, -9), corners);
        Assert.Contains(new Vector3(21, 4, -11), corners);
        Assert.True(f.Batches.Holds(a, a.transform.localToWorldMatrix));
    }

    [Fact]
    public void A_member_that_moves_changes_colour_or_is_swapped_is_no_longer_held()
    {
        var f = new Fixture();
        MeshRenderer moved = f.Box(new Vector3(10, 2, 10), Color.White);
        MeshRenderer recoloured = f.Box(new Vector3(20, 2, 10), Color.White);
        MeshRenderer reshaped = f.Box(new Vector3(30, 2, 10), Color.White);
        MeshRenderer stranger = f.Box(new Vector3(40, 2, 10), Color.White, isStatic: false);
        f.Rebuild();

        moved.transform.position += Vector3.UnitX;
        recoloured.material.Color = Color.Black;
        reshaped.Mesh = Mesh.Plane;
        Assert.False(f.Batches.Holds(moved, moved.transform.localToWorldMatrix));
        Assert.False(f.Batches.Holds(recoloured, recoloured.transform.localToWorldMatrix));
        Assert.False(f.Batches.Holds(reshaped, reshaped.transform.localToWorldMatrix));
        Assert.False(f.Batches.Holds(stranger, stranger.transform.localToWorldMatrix));

        f.Rebuild();   // the old merged mesh goes, the new ones hold the changes
        Assert.Equal(1, f.Unloaded);
        Assert.True(f.Batches.Holds(moved, moved.transform.localToWorldMatrix));
        Assert.True(f.Batches.Holds(recoloured, recoloured.transform.localToWorldMatrix));
    }

    [Theory]
    [InlineData(1f, 2f, 0)]       // close: full detail
    [InlineData(1f, 40f, 1)]      // 25 px across its radius
    [InlineData(1f, 200f, 2)]     // 5 px
    [InlineData(0.1f, 500f, -1)]  // a fifth of a pixel: left out
    public void Round_meshes_lose_detail_with_their_size_on_screen(float radius, float distance, int level) =>
        Assert.Equal(level, SceneRenderer.DetailLevel(radius, distance, pixelsPerRadian: 1000f));
}
