/*
 * Builds small worlds in code and steps them without a display to check a checkpoint chain and the
 * arrow that points along it. The chain test fills the controller's list and arrow inside the
 * scene's build callback, loads the scene and runs one frame before it looks at anything; after
 * that it drives the chain by activating points in list order. The pointer test needs no scene and
 * checks the facing direction alone.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.Tests.Level;

public class CheckpointTests
{
    [Fact]
    public void Chain_ShowsOneCheckpointAtATimeAndTheArrowFollowsIt()
    {
        var world = new World();
        var points = new List<Checkpoint>();
        LookAtTargetController? arrow = null;
        CheckpointController? chain = null;
        world.Scenes.Register(new SceneDefinition("S", 0, s =>
        {
            for (int i = 0; i < 3; i++)
            {
                GameObject c = s.CreateObject("Checkpoint " + i);
                c.transform.position = new Vector3(i * 10, 0, 20);
                points.Add(c.AddComponent<Checkpoint>());
            }
            arrow = s.CreateObject("Arrow").AddComponent<LookAtTargetController>();
            chain = s.CreateObject("Chain").AddComponent<CheckpointController>();
            chain.CheckpointsList.AddRange(points);
            chain.Arrow = arrow;
        }));
        world.Scenes.LoadNow("S");
        var host = new HeadlessHost(world);
        host.RunFrames(1);

        Assert.Equal([true, false, false], points.Select(p => p.gameObject.activeSelf));
        Assert.Same(points[0].transform, arrow!.Target);
        // Activate hides this point and shows the next within the call: no frame runs before the
        // assert.
        points[0].Activate();
        Assert.Equal([false, true, false], points.Select(p => p.gameObject.activeSelf));
        points[1].Activate();
        points[2].Activate();
        Assert.Equal([false, false, false], points.Select(p => p.gameObject.activeSelf));
        Assert.False(arrow.gameObject.activeSelf);
        // The id ends one past the last index: three points passed, 0 to 2, leave it at 3.
        Assert.Equal(3, chain!.CheckpointId);
    }

    [Fact]
    public void Pointer_WithoutSmoothing_LooksStraightAtTheTarget()
    {
        var world = new World();
        GameObject target = world.CreateObject("Target");
        target.transform.position = new Vector3(10, 0, 0);
        var pointer = world.CreateObject("Pointer").AddComponent<LookAtTargetController>();
        // Smoothing would turn the pointer gradually; without it, two frames must be enough to
        // face +X exactly, within rounding.
        pointer.smooth = false;
        pointer.Target = target.transform;
        new HeadlessHost(world).RunFrames(2);
        Assert.True(Vector3.Distance(Vector3.UnitX, pointer.transform.forward) < 1e-4f);
    }
}
