using System.Numerics;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Game.Combat;

namespace Mechshift.Content.Tests.Combat;

public class PooledEffectTests
{
    private static (World World, HeadlessHost Host, ObjectPool Pool) Yard()
    {
        var world = new World(new MemorySettingsStore(), seed: 2);
        world.Scenes.Register(new SceneDefinition("Yard", 0, _ => { }));
        Assert.True(world.Scenes.LoadNow(0));
        return (world, new HeadlessHost(world), ObjectPool.Of(world));
    }

    /// <summary>A blast taken again from the pool is the same object, in its new place, flaring and bursting as a new one does.</summary>
    [Fact]
    public void Blast_ReusedFromThePool_ComesBackClean()
    {
        var (_, host, pool) = Yard();
        GameObject first = pool.Spawn(Effects.Blast, Vector3.Zero, Quaternion.Identity, lifetime: 1f);
        Vector3 flareScale = first.transform.GetChild(0).localScale;
        int[] burst = [.. first.GetComponentsInChildren<ParticleSystem>().Select(p => p.particleCount)];
        host.RunFrames(20);   // a third of a second: the flash has grown, sparks have flown
        Assert.NotEqual(flareScale, first.transform.GetChild(0).localScale);
        host.RunFrames(50);
        Assert.False(first.activeSelf);
        Assert.All(first.GetComponentsInChildren<ParticleSystem>(includeInactive: true), p => Assert.Equal(0, p.particleCount));

        GameObject again = pool.Spawn(Effects.Blast, new Vector3(5, 1, 5), Quaternion.Identity, lifetime: 1f);
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(5, 1, 5), again.transform.position);
        Assert.Equal(flareScale, again.transform.GetChild(0).localScale);
        Assert.Equal(burst, again.GetComponentsInChildren<ParticleSystem>().Select(p => p.particleCount));
        Assert.All(again.GetComponentsInChildren<ParticleSystem>(), p => Assert.All(p.Particles.ToArray(), q => Assert.True(Vector3.Distance(q.Position, new Vector3(5, 1, 5)) < 1f)));
    }

    /// <summary>More sparks at once than a shelf holds: the extra copies are removed as they come back, the shelf stays at its size.</summary>
    [Fact]
    public void Shelf_HoldsAtMostItsSize()
    {
        var (world, host, pool) = Yard();
        var copies = new List<GameObject>();
        for (int i = 0; i < ObjectPool.ShelfSize + 6; i++) copies.Add(pool.Spawn(Effects.HitSparks, new Vector3(i, 0, 0), Quaternion.Identity, lifetime: 0.5f));
        host.RunFrames(40);
        Assert.Equal(ObjectPool.ShelfSize, pool.Shelved);
        Assert.Equal(6, copies.Count(c => c == null));
        Assert.Equal(ObjectPool.ShelfSize, world.AllObjects.Count(o => o.name.StartsWith("Hit Sparks", StringComparison.Ordinal)));
    }

    /// <summary>Once a spark has been built and shown, a hit that takes it from the shelf and puts it back allocates nothing.</summary>
    [Fact]
    public void ReusedSpark_AllocatesNothing()
    {
        var (_, host, pool) = Yard();
        long cycle = 0;
        for (int i = 0; i < 4; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameObject spark = pool.Spawn(Effects.HitSparks, new Vector3(i, 0, 0), Quaternion.Identity);
            pool.Return(spark);
            cycle = GC.GetAllocatedBytesForCurrentThread() - before;
            host.RunFrames(1);
        }
        Assert.Equal(0, cycle);
    }

    /// <summary>
    /// An enemy bolt bursts on a wall and goes back on the shelf; fired again from elsewhere it is the same object, flying
    /// its new way, and when it meets nothing it is put away at the end of its lifetime.
    /// </summary>
    [Fact]
    public void EnemyBolt_ReusedFromThePool_FliesItsNewWay()
    {
        var (world, host, pool) = Yard();
        GameObject wall = world.CreateObject("Wall");
        wall.transform.position = new Vector3(0, 1, 20);
        wall.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(10, 4, 1);
        host.RunFrames(1);

        GameObject bolt = pool.Spawn(EnemyTemplates.LightBolt, new Vector3(0, 1, 0), Quaternion.Identity);
        host.RunFrames(60);
        Assert.False(bolt.activeSelf);
        Assert.Equal(1, pool.Shelved - world.AllObjects.Count(o => o.name.StartsWith("Hit Sparks", StringComparison.Ordinal) && !o.activeSelf));

        Quaternion east = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);
        GameObject again = pool.Spawn(EnemyTemplates.LightBolt, new Vector3(0, 1, -30), east);
        Assert.Same(bolt, again);
        host.RunFrames(30);
        Vector3 at = again.transform.position;
        Assert.True(again.activeSelf && at.X > 10f && MathF.Abs(at.Z + 30f) < 0.01f, $"flew to {at}");
        host.RunFrames(200);   // past its lifetime with nothing in its way
        Assert.False(again.activeSelf);
    }
}
