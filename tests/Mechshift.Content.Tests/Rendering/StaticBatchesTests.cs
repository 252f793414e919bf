using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Raylib;
using Mechshift.Engine.Rendering;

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
        public readonly List<SurfaceMesh.Geometry> Uploaded = [];
        public int Unloaded;
        public readonly StaticBatches Batches;

        public Fixture() => Batches = new StaticBatches(_ => UnitCorners(), g => { Uploaded.Add(g); return default; }, _ => Unloaded++);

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
    public void Static_opaque_boxes_merge_by_cell_with_their_corners_in_place_and_their_own_surfaces()
    {
        var f = new Fixture();
        MeshRenderer a = f.Box(new Vector3(10, 2, 10), Color.White);
        f.Box(new Vector3(20, 2, 10), Color.White);
        MeshRenderer black = f.Box(new Vector3(10, 2, 20), Color.Black);               // another surface, same cell
        black.material.Emission = new Color(0.5f, 0.25f, 0f);
        black.material.Unlit = true;
        f.Box(new Vector3(10 + StaticBatches.CellSize, 2, 10), Color.White);           // another cell
        f.Box(new Vector3(30, 2, 10), Color.White, isStatic: false);                   // moves: drawn on its own
        f.Box(new Vector3(40, 2, 10), Color.White, alpha: 0.5f);                      // see-through: sorted, not merged
        f.Rebuild();

        Assert.Equal(4, f.Batches.MemberCount);
        Assert.Equal(2, f.Batches.Chunks.Count);
        Assert.Equal([24, 8], f.Uploaded.Select(g => g.Positions.Length).OrderDescending());
        StaticBatches.Chunk merged = f.Batches.Chunks.Single(c => c.Triangles == 6);
        Assert.Equal(new Vector3(9, 0, 9), merged.Min);
        Assert.Equal(new Vector3(21, 4, 21), merged.Max);
        // raylib's frame mirrors Z: the first box's corners come out at -Z; every corner carries its own box's surface.
        SurfaceMesh.Geometry g = f.Uploaded.Single(u => u.Positions.Length == 24);
        Assert.Equal(24, g.Colors.Length);
        Assert.Equal(24, g.Glows.Length);
        Assert.Equal(6 * 3, g.Triangles.Length);
        int corner = Array.IndexOf(g.Positions, new Vector3(9, 0, -9));
        Assert.Equal((new Vector4(1, 1, 1, 1), Vector4.Zero), (g.Colors[corner], g.Glows[corner]));
        Assert.Contains(new Vector3(21, 4, -11), g.Positions);
        int blackCorner = Array.IndexOf(g.Positions, new Vector3(9, 0, -19));
        Assert.Equal((new Vector4(0, 0, 0, 1), new Vector4(0.5f, 0.25f, 0f, 1f)), (g.Colors[blackCorner], g.Glows[blackCorner]));
        Assert.True(g.Triangles.Skip(12).All(t => t >= 16), "the third box's triangles point at its own corners");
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

    [Fact]
    public void A_chunk_draws_only_the_boxes_in_view_and_on_screen_nearest_first_and_only_faces_towards_the_eye()
    {
        var f = new Fixture();
        f.Box(new Vector3(0, 2, 40), Color.White);                          // in view, farther
        f.Box(new Vector3(0, 2, 10), Color.White);                          // in view, nearer
        f.Box(new Vector3(120, 2, 10), Color.White);                        // off to the side
        f.Box(new Vector3(0, 2, 120), Color.White).transform.localScale = new Vector3(0.001f);   // far smaller than a pixel
        f.Rebuild();
        StaticBatches.Chunk chunk = Assert.Single(f.Batches.Chunks);

        // From z = -50 looking down +Z, the fixture's two triangles per box face the eye.
        var eye = new Vector3(0, 2, -50);
        var ahead = new Frustum(eye, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 1000f);
        int count = chunk.Gather(ahead, eye, pixelsPerRadian: 600f, smallestPixels: 0.5f, fogStart: 1000f, out int clear);
        Assert.Equal((2 * 6, 2 * 6), (count, clear));
        Assert.All(chunk.Visible[..6], i => Assert.InRange(i, 8, 15));    // the nearer box (second member) first
        Assert.All(chunk.Visible[6..12], i => Assert.InRange(i, 0, 7));

        // With the fog starting between the two boxes, only the nearer one is in clear air.
        Assert.Equal(12, chunk.Gather(ahead, eye, 600f, 0.5f, fogStart: 75f, out clear));
        Assert.Equal(6, clear);
        Assert.Equal(12, chunk.Gather(ahead, eye, 600f, 0.5f, fogStart: 10f, out clear));
        Assert.Equal(0, clear);

        // From beyond them looking back, the same boxes are in view but those triangles face away.
        var behind = new Vector3(0, 2, 300);
        var back = new Frustum(behind, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), 60f, 16f / 9f, 0.1f, 1000f);
        Assert.Equal(0, chunk.Gather(back, behind, pixelsPerRadian: 600f, smallestPixels: 0.5f, fogStart: 1000f, out _));
    }

    [Theory]
    [InlineData(1f, 2f, 0)]       // close: full detail
    [InlineData(1f, 40f, 1)]      // 25 px across its radius
    [InlineData(1f, 200f, 2)]     // 5 px
    [InlineData(0.1f, 500f, -1)]  // a fifth of a pixel: left out
    public void Round_meshes_lose_detail_with_their_size_on_screen(float radius, float distance, int level) =>
        Assert.Equal(level, SceneRenderer.DetailLevel(radius, distance, pixelsPerRadian: 1000f));
}
