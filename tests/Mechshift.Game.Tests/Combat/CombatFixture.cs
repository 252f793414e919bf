using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Storage;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.Forms;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Game.Tests.Combat;

/// <summary>
/// A bare fight: a level manager and an in-level interface that never start (so no level is set up), and helpers that
/// put targets into the scene.
/// </summary>
internal sealed class CombatFixture
{
    public readonly World World;
    public readonly Scene Scene;
    public readonly HeadlessHost Host;
    public readonly GameManager Gm;
    public readonly UIManager Ui;
    public readonly MemorySettingsStore Store = new();

    /// <summary>Every blast spawned by the targets of this fixture.</summary>
    public static readonly Template Blast = new("Blast", root => root.AddComponent<BlastMark>());

    public CombatFixture(int mode = 0)
    {
        Prefs.Store = Store;
        GameConstants.ModeSelection = mode;
        World = new World(Store, seed: 7);
        World.Scenes.Register(new SceneDefinition("Fight", 0, _ => { }));
        World.Scenes.LoadNow(0);
        Scene = World.Scenes.ActiveScene;
        GameObject level = Scene.CreateObject("Level");
        level.SetActive(false);
        Gm = level.AddComponent<GameManager>();
        level.AddComponent<FormSwitcher>();
        Ui = level.AddComponent<UIManager>();
        GameManager.instance = Gm;
        UIManager.instance = Ui;
        // The level's object never wakes here: put its features in play as waking would.
        (_, _, _) = (Gm.Ledger, Gm.Player, Gm.Health);
        InPlay<ILevelHud>.Set(World, Ui);
        InPlay<IScoreBoard>.Set(World, Ui);
        Gm.playerHealth = 500f;
        Host = new HeadlessHost(World);
    }

    public int Blasts => World.FindObjectsOfType<BlastMark>().Length;

    /// <summary>An enemy robot (tag "Enemy") with its shooter, health and an animator that has the shooter's parameters.</summary>
    public EnemyFireGroundedRobot Robot(Vector3 at, float health = 100f, bool lockedOn = true, int points = 100)
    {
        GameObject o = Scene.CreateObject("Enemy Robot");
        o.tag = "Enemy";
        o.transform.position = at;
        CapsuleCollider c = o.AddComponent<CapsuleCollider>();
        c.radius = 0.8f;
        c.height = 3f;
        c.center = new Vector3(0, 1.5f, 0);
        o.AddComponent<Animator>().runtimeAnimatorController = new AnimatorController("Enemy").AddBool("Shoot").AddBool("StartWalk").AddBool("Stomp")
            .AddBool("Reload").AddBool("Electricuted").AddFloat("Move").AddFloat("Idle").AddTrigger("Dead");
        o.AddComponent<EnemyRobotMover>();
        o.AddComponent<NavMeshAgent>();
        EnemyRobotShooter s = o.AddComponent<EnemyRobotShooter>();
        EnemyFireGroundedRobot r = o.AddComponent<EnemyFireGroundedRobot>();
        r.enemyHealth = health;
        r.destroyPoints = points;
        r.blast = Blast;
        s.isTarget = lockedOn;
        return r;
    }

    public DamageManager Target(string tag, int hp, Vector3 at = default)
    {
        GameObject o = Scene.CreateObject(tag + " Target");
        o.tag = tag;
        o.transform.position = at;
        DamageManager d = o.AddComponent<DamageManager>();
        d.HP = hp;
        d.destroyPoints = 150;
        return d;
    }

    public void Run(float seconds) => Host.Advance(seconds);
}

/// <summary>Marks a spawned blast so tests can count them.</summary>
internal sealed class BlastMark : Behaviour;
