/*
 * Checks which objects an explosive shell hurts, when a shell goes off by itself, how a bullet
 * pickup vanishes and returns, and how the shared pool recycles copies. The tests build a
 * CombatFixture world, add the component under test, set its fields, and let simulated time pass
 * before asserting. Fields are set before the first frame runs, since the timers count from there.
 * Thing supplies tagged targets whose Hurt component sums the damage they receive.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Enemies;

public class ShellTests
{
    /// <summary>Counts the packaged damage that reaches its object.</summary>
    private sealed class Hurt : Behaviour
    {
        public int Total;
        public void ApplyDamage(DamagePack p) => Total += p.Damage;
    }

    private static Hurt Thing(CombatFixture f, string name, string tag, Vector3 at)
    {
        GameObject o = f.Scene.CreateObject(name);
        o.tag = tag;
        o.transform.position = at;
        o.AddComponent<SphereCollider>().radius = 0.5f;
        return o.AddComponent<Hurt>();
    }

    [Fact]
    public void ExplosiveShell_DamagesAllInItsRadius_ButNeitherItsOwnerNorIgnoredTags()
    {
        var f = new CombatFixture();
        // The blast is at the origin with a radius of 20, and the targets stand 3, 4, 5 and 30
        // units away. Distance spares just Far; Owner and Friend are within reach and must be
        // spared by ownership or tag.
        Hurt owner = Thing(f, "Owner", "Enemy", new Vector3(3, 0, 0));
        Hurt friend = Thing(f, "Friend", "Enemy", new Vector3(0, 0, 4));
        Hurt victim = Thing(f, "Victim", "Player", new Vector3(-5, 0, 0));
        Hurt far = Thing(f, "Far", "Player", new Vector3(30, 0, 0));
        DamagePlayer shell = f.Scene.CreateObject("Shell").AddComponent<DamagePlayer>();
        shell.Explosive = true;
        shell.DamageRadius = 20f;
        shell.Damage = 25;
        shell.Owner = owner.gameObject;
        shell.IgnoreTag = ["Enemy"];
        using var log = Log.Capture();
        f.Run(0.05f);
        shell.Active(Vector3.Zero);
        Assert.Equal(0, owner.Total);
        Assert.Equal(0, friend.Total);
        Assert.Equal(25, victim.Total);
        Assert.Equal(0, far.Total);
        Assert.True(log.Contains("bullet hit to Player"));
        Assert.Equal(500f, f.Gm.playerHealth);   // no direct path to the player's health
    }

    [Fact]
    public void Shell_WithoutContactDetonationAndNoFuse_GoesOffOnItsFirstFrame()
    {
        var f = new CombatFixture();
        DamagePlayer shell = f.Scene.CreateObject("Shell").AddComponent<DamagePlayer>();
        shell.HitedActive = false;
        shell.TimeActive = 0f;
        shell.Effect = CombatFixture.Blast;
        f.Host.RunFrames(2);
        // The local is never reassigned, so it can equal null only through the component's own
        // equality, which treats a destroyed object as null. A pattern such as "is null" would
        // bypass that and fail here.
        Assert.True(shell == null);
        Assert.Equal(1, f.Blasts);
    }

    [Fact]
    public void Shell_OnContactWithAFuse_WaitsForItsFuse()
    {
        var f = new CombatFixture();
        DamagePlayer shell = f.Scene.CreateObject("Shell").AddComponent<DamagePlayer>();
        shell.TimeActive = 1f;
        // 0.9 s stays short of the 1 s fuse; the further 0.2 s makes 1.1 s and passes it.
        f.Run(0.9f);
        Assert.True(shell != null);
        f.Run(0.2f);
        Assert.True(shell == null);
    }

    [Fact]
    public void BulletPickup_StoresItsLook_AndComesBackAfterTenSeconds()
    {
        var f = new CombatFixture();
        BulletPickup pickup = f.Scene.CreateObject("Pickup").AddComponent<BulletPickup>();
        pickup.id = 2;
        GameObject player = f.Scene.CreateObject("Body");
        player.tag = "Player";
        f.Run(0.05f);
        pickup.Take(player);
        Assert.False(pickup.gameObject.activeSelf);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.BulletID));
        f.Run(9.9f);
        Assert.False(pickup.gameObject.activeSelf);
        f.Run(0.2f);
        Assert.True(pickup.gameObject.activeSelf);
    }

    [Fact]
    public void SharedPool_ReusesAReturnedCopy_AndReturnsTimedOnesByItself()
    {
        var f = new CombatFixture();
        ObjectPool pool = ObjectPool.Of(f.World);
        GameObject a = pool.Spawn(CombatFixture.Blast, Vector3.Zero, Quaternion.Identity, lifetime: 1f);
        f.Run(0.5f);
        Assert.True(a.activeSelf);
        // 0.5 s and 0.6 s add up to 1.1 s, past the lifetime of 1 s, so the copy is shelved
        // without a call from the test.
        f.Run(0.6f);
        Assert.False(a.activeSelf);
        Assert.Equal(1, pool.Shelved);
        GameObject b = pool.Spawn(CombatFixture.Blast, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Same(a, b);
        Assert.True(b.activeSelf && b.GetComponent<PoolHandle>()!.Active);
        Assert.Equal(new Vector3(1, 2, 3), b.transform.position);
    }
}
