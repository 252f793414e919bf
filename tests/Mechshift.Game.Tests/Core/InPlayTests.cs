/*
 * Checks that the lookups for the enemy ledger, the player, its health and its forms answer for
 * one world at a time. A CombatFixture supplies a world with a level in it and EmptyWorld one
 * without. The first test destroys the level's object and expects each lookup to fall back to
 * null; the second sends damage through DamageTargets.Find in both worlds and watches the level's
 * health.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Core;

/// <summary>The level's features as the features below the level reach them: per world, and gone with the level.</summary>
public sealed class InPlayTests
{
    /// <summary>
    /// The registered scene's builder adds nothing, so the world has a loaded scene but no level
    /// feature to find.
    /// </summary>
    private static World EmptyWorld()
    {
        var world = new World(new MemorySettingsStore(), seed: 1);
        world.Scenes.Register(new SceneDefinition("Empty", 0, _ => { }));
        world.Scenes.LoadNow(0);
        return world;
    }

    [Fact]
    public void TheLevelsFeatures_BelongToItsWorld_AndReadAsNoneOnceTheLevelIsRemoved()
    {
        var f = new CombatFixture();
        World other = EmptyWorld();
        Assert.Same(f.Gm.Ledger, EnemyLedger.Of(f.World));
        Assert.Same(f.Gm.Player, PlayerInPlay.Of(f.World));
        Assert.Same(f.Gm.Health, PlayerHealth.Of(f.World));
        Assert.Same(f.Gm, IPlayerForms.Of(f.World));
        Assert.Null(EnemyLedger.Of(other));
        Assert.Null(PlayerInPlay.Of(other));

        // Takes effect before the next statement, so the lookups are checked without running a
        // frame.
        f.World.DestroyImmediate(f.Gm.gameObject);

        Assert.Null(EnemyLedger.Of(f.World));
        Assert.Null(PlayerInPlay.Of(f.World));
        Assert.Null(PlayerHealth.Of(f.World));
        Assert.Null(IPlayerForms.Of(f.World));
    }

    [Fact]
    public void AHitOnThePlayer_LandsOnTheLevelsHealth_AndWithNoLevelInPlayOnNobody()
    {
        var f = new CombatFixture();
        GameObject player = f.Scene.CreateObject("Player");
        player.tag = "Player";
        DamageTargets.Find(player)!.TakeDamage(30f);
        // Health starts at 500, and 500 - 30 = 470.
        Assert.Equal(470f, f.Gm.playerHealth);

        World other = EmptyWorld();
        GameObject stray = other.CreateObject("Player");
        stray.tag = "head";
        IDamageReceiver? nobody = DamageTargets.Find(stray);
        Assert.Equal(DamageKind.Player, nobody?.Kind);
        nobody!.TakeDamage(30f);   // nothing to lower, nothing breaks
        // Still 470: the hit in the other world did not reach this level's health.
        Assert.Equal(470f, f.Gm.playerHealth);
    }
}
