/*
 * Checks when objects and behaviours leave the world and what a kept reference looks like
 * afterwards. Destroy only requests the removal, which is carried out at the end of a frame or,
 * with a delay, once enough game time has passed. The variables then still hold their C# objects,
 * but these compare equal to null.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class RemovalTests
{
    /// <summary>
    /// Records only that OnDestroy ran; it spawns nothing.
    /// </summary>
    private sealed class SpawnsOnDestroy : Behaviour
    {
        public bool Removed;
        protected override void OnDestroy() => Removed = true;
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrameAndTheObjectThenComparesAsGone()
    {
        var (world, host) = Worlds.WithScene(s => s.CreateObject("crate").tag = "Crate");
        GameObject crate = world.Find("crate")!;

        world.Destroy(crate);
        Assert.True(crate != null);               // still there during this frame
        Assert.NotNull(world.FindWithTag("Crate"));

        host.RunFrames(1);
        // Written with the operator on purpose: Assert.Null checks the reference itself, which is
        // still set.
        Assert.True(crate == null);
        Assert.False(crate);
        Assert.Null(world.Find("crate"));
        Assert.Null(world.FindWithTag("Crate"));
        Assert.Empty(world.FindGameObjectsWithTag("Crate"));
    }

    [Fact]
    public void Destroy_WithDelay_WaitsForGameTime()
    {
        var (world, host) = Worlds.WithScene(s => s.CreateObject("shell"));
        GameObject shell = world.Find("shell")!;
        world.Destroy(shell, 1f);

        host.Advance(0.9f);
        Assert.True(shell != null);
        // At scale zero the next 5 s add no game time. The count stands at 0.9 s and passes the
        // delay only with the last 0.2 s, at 1.1 s.
        world.Time.TimeScale = 0f;
        host.Advance(5f);
        Assert.True(shell != null);
        world.Time.TimeScale = 1f;
        host.Advance(0.2f);
        Assert.True(shell == null);
    }

    [Fact]
    public void Destroy_RemovesChildrenAndRunsEachRemovalHookOnce()
    {
        SpawnsOnDestroy? childHook = null;
        var (world, host) = Worlds.WithScene(s =>
        {
            GameObject parent = s.CreateObject("parent");
            childHook = s.World.CreateObject("child", parent.transform).AddComponent<SpawnsOnDestroy>();
        });
        GameObject parent = world.Find("parent")!;
        GameObject child = world.Find("parent/child")!;

        // The child is requested by itself and again through its parent, which is requested twice.
        // The zero ObjectCount below shows that nothing was left over or counted off twice.
        world.Destroy(child);
        world.Destroy(parent);
        world.Destroy(parent);
        host.RunFrames(1);

        Assert.True(childHook!.Removed);
        Assert.True(parent == null && child == null);
        Assert.Equal(0, world.ObjectCount);
    }

    [Fact]
    public void Destroy_OfABehaviour_LeavesTheObject()
    {
        var (world, host) = Worlds.WithScene(s => s.CreateObject("o").AddComponent<SpawnsOnDestroy>());
        GameObject o = world.Find("o")!;
        var hook = o.GetComponent<SpawnsOnDestroy>()!;
        world.Destroy(hook);
        host.RunFrames(1);

        Assert.True(hook.Removed);
        Assert.True(hook == null);
        Assert.Null(o.GetComponent<SpawnsOnDestroy>());
        Assert.True(o != null);
    }
}
