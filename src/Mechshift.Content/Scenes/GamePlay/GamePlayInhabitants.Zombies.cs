using Mechshift.Game.Inhabitants;
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Tweening;
using Mechshift.Game.Enemies;

namespace Mechshift.Content.Scenes.GamePlay;

// Zombie packs shambling towards the player from the second Story level on.
public static partial class GamePlayInhabitants
{
    /// <summary>A pack of zombies in the blocks round the start: two on the second level, one more every third level, at most seven.</summary>
    private static void Zombies(Scene scene, GameObject root, int level)
    {
        int count = Math.Min(7, 2 + (level - 1) / 3);
        Vector3[] spots =
        [
            new(-32, 0.2f, 7), new(32, 0.2f, -7), new(7, 0.2f, 40), new(-7, 0.2f, -40), new(40, 0.2f, 32), new(-40, 0.2f, -32), new(64, 0.2f, 7),
        ];
        for (int i = 0; i < count; i++)
            scene.World.Instantiate(Zombie(level), spots[i], MathUtil.Euler(0, i * 77f, 0), root.transform);
    }

    /// <summary>
    /// A zombie: hunched, green, red-eyed, arms out in front. Its body takes the player's bullets; a reach volume around it
    /// feels the player; the claw on its right hand hurts. Children: 0 the figure, 1 the claw's anchor, 2 where blood sprays.
    /// </summary>
    public static Template Zombie(int level) => new("Zombie", root =>
    {
        Scene s = root.Scene!;
        World world = root.World;
        root.tag = "Enemy";
        // Bare green arms, a torn pale shirt and a head a size up: a zombie reads as one from across the street.
        GameObject body = Person(root, Color.Hex("#a8a48a"), Color.Hex("#4a3b2c"), ZombieSkin, Color.Hex("#2d3325"), hunched: true, sleeves: ZombieSkin);
        body.transform.localScale = new Vector3(1.15f);
        Transform head = body.transform.Find("Torso/Head")!;
        head.localScale = new Vector3(0.36f, 0.38f, 0.36f);
        Shapes.Make(s, body.transform.Find("Torso")!, "Rip", Mesh.Cube, new Vector3(0.08f, 0.2f, 0.145f), new Vector3(0.22f, 0.16f, 0.01f), ZombieSkin);
        Transform torso = body.transform.Find("Torso")!;
        foreach (float x in new[] { -0.07f, 0.07f })
        {
            Material eye = Shapes.Make(s, torso, "Eye", Mesh.Cube, new Vector3(x, 0.84f, 0.18f), new Vector3(0.08f, 0.06f, 0.02f), Palette.EnemyEye)
                .GetComponent<MeshRenderer>()!.material;
            eye.Unlit = true;
            eye.Emission = Palette.EnemyEye;
        }
        Transform clawAnchor = world.CreateObject("Claw Anchor", root.transform).transform;
        Transform blood = world.CreateObject("Blood Point", root.transform).transform;
        blood.localPosition = new Vector3(0, 1.4f, 0.1f);

        GameObject claw = world.CreateObject("Claw", torso.Find("Shoulder R")!);
        claw.transform.localPosition = new Vector3(0, -0.7f, 0);
        claw.layer = LayerMask.IgnoreRaycastLayer;
        Rigidbody clawBody = claw.AddComponent<Rigidbody>();   // its own body: the claw's touches are the claw's, not the zombie's
        clawBody.isKinematic = true;
        clawBody.useGravity = false;
        SphereCollider clawVolume = claw.AddComponent<SphereCollider>();
        clawVolume.isTrigger = true;
        clawVolume.radius = 0.45f;
        claw.AddComponent<ZombieCombat>().damage = 8f + level * 0.5f;
        clawAnchor.localPosition = new Vector3(0.32f, 1.5f, 0.2f);

        // The hit body reaches above the head: the player's guns aim about 2 m up, at a robot's chest.
        NavMeshAgent agent = Walker(root, speed: 1.9f + 0.03f * level, radius: 0.5f, height: 2.6f);
        agent.stoppingDistance = 1.3f;
        SphereCollider reach = root.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        // Small enough that the zombie closes to within a claw's length before it stops to rake.
        reach.radius = 0.5f;
        reach.center = new Vector3(0, 1.0f, 0.3f);
        root.AddComponent<Animator>().runtimeAnimatorController = ZombieController();
        ZombieAI z = root.AddComponent<ZombieAI>();
        z.enemyHealth = 60f + 4f * level;
        z.destroyPoints = 50;
        z.maxRange = 38f * 38f;
        z.bloodeffect = Blood;
        root.AddComponent<SpawnLocation>();
    });

    /// <summary>A spray of dark red drops, where a bullet bit.</summary>
    public static readonly Template Blood = new("Blood", root =>
    {
        ParticleSystem p = root.AddComponent<ParticleSystem>();
        p.loop = false;
        p.emissionRate = 0;
        p.burstCount = 14;
        p.startSpeed = 3.5f;
        p.startLifetime = 0.5f;
        p.startSize = 0.14f;
        p.endSize = 0.05f;
        p.startColor = Color.Hex("#8a1020");
        p.endColor = new Color(0.3f, 0f, 0f, 0f);
        p.gravityModifier = 1.2f;
        p.duration = 0.2f;
    });

    private static AnimatorController ZombieController()
    {
        var c = new AnimatorController("Zombie").AddBool("Walk").AddTrigger("Attack").AddTrigger("Hit").AddTrigger("Death");
        AnimatorLayer layer = c.AddLayer("Base");
        var idle = new AnimationClip("Idle", 2.4f, loop: true)
            .Rotate(ArmL, 0f, new Vector3(-80, 0, 0)).Rotate(ArmL, 1.2f, new Vector3(-70, 0, -6)).Rotate(ArmL, 2.4f, new Vector3(-80, 0, 0))
            .Rotate(ArmR, 0f, new Vector3(-75, 0, 0)).Rotate(ArmR, 1.2f, new Vector3(-85, 0, 6)).Rotate(ArmR, 2.4f, new Vector3(-75, 0, 0))
            .Rotate(Torso, 0f, new Vector3(22, 0, -4)).Rotate(Torso, 1.2f, new Vector3(26, 0, 4)).Rotate(Torso, 2.4f, new Vector3(22, 0, -4));
        // A shamble: short dragging steps, arms held out and lolling.
        var walk = new AnimationClip("Walk", 1.4f, loop: true)
            .Rotate(HipL, 0f, new Vector3(18, 0, 0)).Rotate(HipL, 0.7f, new Vector3(-14, 0, 0)).Rotate(HipL, 1.4f, new Vector3(18, 0, 0))
            .Rotate(HipR, 0f, new Vector3(-14, 0, 0)).Rotate(HipR, 0.7f, new Vector3(18, 0, 0)).Rotate(HipR, 1.4f, new Vector3(-14, 0, 0))
            .Rotate(ArmL, 0f, new Vector3(-85, 0, 0)).Rotate(ArmL, 0.7f, new Vector3(-75, 0, 0)).Rotate(ArmL, 1.4f, new Vector3(-85, 0, 0))
            .Rotate(ArmR, 0f, new Vector3(-75, 0, 0)).Rotate(ArmR, 0.7f, new Vector3(-88, 0, 0)).Rotate(ArmR, 1.4f, new Vector3(-75, 0, 0))
            .Rotate(Torso, 0f, new Vector3(24, 0, -8)).Rotate(Torso, 0.7f, new Vector3(24, 0, 8)).Rotate(Torso, 1.4f, new Vector3(24, 0, -8));
        // Clawing: the right arm rakes down through the player and back up; the claw leaves and re-enters the player each time.
        var attack = new AnimationClip("Attack", 0.9f, loop: true)
            .Rotate(ArmR, 0f, new Vector3(-160, 0, 0)).Rotate(ArmR, 0.35f, new Vector3(-60, 0, 0), Ease.InCubic).Rotate(ArmR, 0.5f, new Vector3(10, 0, 0))
            .Rotate(ArmR, 0.9f, new Vector3(-160, 0, 0))
            .Rotate(ArmL, 0f, new Vector3(-90, 0, 0)).Rotate(ArmL, 0.45f, new Vector3(-120, 0, 0)).Rotate(ArmL, 0.9f, new Vector3(-90, 0, 0))
            .Rotate(Torso, 0f, new Vector3(15, 0, 0)).Rotate(Torso, 0.4f, new Vector3(35, 0, 0)).Rotate(Torso, 0.9f, new Vector3(15, 0, 0));
        var hit = new AnimationClip("Hit", 0.4f)
            .Rotate(Torso, 0f, new Vector3(22, 0, 0)).Rotate(Torso, 0.12f, new Vector3(-10, 0, 0), Ease.OutCubic).Rotate(Torso, 0.4f, new Vector3(22, 0, 0));
        AnimatorState sIdle = layer.AddState("Idle", idle), sWalk = layer.AddState("Walk", walk), sAttack = layer.AddState("Attack", attack),
            sHit = layer.AddState("Hit", hit), sDeath = layer.AddState("Death", Fall("Death", 90f));
        sIdle.To(sWalk, 0.25f, null, AnimatorController.If("Walk"));
        sWalk.To(sIdle, 0.25f, null, AnimatorController.IfNot("Walk"));
        layer.FromAny(sAttack, 0.1f, AnimatorController.If("Attack"));
        sAttack.To(sWalk, 0.2f, null, AnimatorController.If("Walk"));
        layer.FromAny(sHit, 0.05f, AnimatorController.If("Hit"));
        sHit.To(sIdle, 0.15f, 1f);
        layer.FromAny(sDeath, 0.1f, AnimatorController.If("Death"));
        return c;
    }
}
