/*
 * Assembles the playable tiger: body, weapons, melee volumes, projectile templates, animator and
 * on-screen controls. Tiger builds the body and hands out its TigerController, which TigerHud then
 * needs for its buttons, so the body comes first. The buttons call controller methods by name, and
 * clip events call back into the same controller at the moment a paw lands or the pounce leaps.
 * Body and HUD both start switched off and are handed to BeastForms, which has the methods for
 * changing form. WalkingBeast and PawVolume are general helpers that take the body or limb to work
 * on.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Tweening;
using Mechshift.Engine.UI;
using Mechshift.Game.Beasts;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

// The tiger: its body, paw strikes, blast and missile, animations and HUD.
public static partial class GamePlayBeasts
{
    /// <summary>
    /// The returned root is the object to switch on and off, while the controller, tag and animator
    /// sit on the body beneath it. The out parameter saves the HUD code from searching for the
    /// controller.
    /// </summary>
    private static GameObject Tiger(World world, Transform parent, Color main, Color accent, out TigerController tiger)
    {
        GameObject root = world.CreateObject("Tiger", parent);
        GameObject body = BeastModels.Tiger(world, root.transform, main, accent);
        Transform t = body.transform;
        // This renames and tags the body as well as adding the character controller, so code after
        // this point should not look the body up by its model name.
        CharacterController cc = WalkingBeast(body, radius: 0.75f, height: 2f);
        Animator anim = body.AddComponent<Animator>();
        anim.runtimeAnimatorController = TigerAnimations();

        tiger = body.AddComponent<TigerController>();
        tiger.controller = cc;
        tiger.anim = anim;
        tiger.player_Bullet = Effects.PlayerBullet;
        tiger.player_Bullet1 = TigerBlast;
        tiger.Missile = TigerMissile;
        tiger.bulletEffect = Effects.MuzzleFlash;
        // Right muzzle first, then left. The paths follow the model's hierarchy, so renaming a gun
        // or the Spine breaks these lookups.
        tiger.bullets_spawnPoints = [t.Find("Spine/Gun R/Muzzle"), t.Find("Spine/Gun L/Muzzle")];
        tiger.gunsToSwitchOff = [t.Find("Spine/Gun R")!.gameObject, t.Find("Spine/Gun L")!.gameObject];
        // Reading Value synthesises the clip on first use, and later reads share the same one.
        tiger.myAudio = Sounds.Source(world, t, "Tiger Sounds", Paws[0].Value, volume: 0.6f);
        tiger.jumpAud = Whoosh.Value;
        tiger.footAudio = [.. Paws.Select(p => (AudioClip?)p.Value)];
        tiger.neckClip = Roar.Value;
        // The volumes are children of the moving limbs, so the animation carries them along. Their
        // times match the clips: 2 s for the pounce and 0.8 s for a punch.
        tiger.headCombatDamage = PawVolume(world, t.Find("Spine/Head Pivot")!, "Head Combat Damage", new Vector3(0, 0, 1.2f), 2f);
        tiger.leftPawCollider = PawVolume(world, t.Find("Spine/Leg FL")!, "Left Paw Collider", new Vector3(0, -0.8f, 0.6f), 0.8f);
        // Switched off only after everything is wired. Switching off the root covers the body and
        // all that hangs on it.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes a beast's body the player's walking body: the player's tag, the name enemies aim at, and a character
    /// controller standing on the ground (centred at half its height).
    /// </summary>
    private static CharacterController WalkingBeast(GameObject body, float radius, float height)
    {
        // The tag and the name are what other code finds the player by, so both must be set on the
        // body itself and not on its parent.
        body.tag = "Player";
        body.name = AimName;
        CharacterController cc = body.AddComponent<CharacterController>();
        cc.radius = radius;
        cc.height = height;
        // Puts the bottom of the capsule at the body's origin: a height of 2 gives a centre at 1,
        // so it spans 0 to 2.
        cc.center = new Vector3(0, height / 2, 0);
        cc.stepOffset = 0.4f;
        return cc;
    }

    /// <summary>A melee volume of the robots' kind (trigger sphere with the melee damage) that switches itself off after <paramref name="seconds"/>.</summary>
    private static GameObject PawVolume(World world, Transform limb, string name, Vector3 at, float seconds)
    {
        GameObject v = world.CreateObject(name, limb);
        v.transform.localPosition = at;
        // Keeps aiming and other default raycasts from hitting the invisible sphere.
        v.layer = LayerMask.IgnoreRaycastLayer;
        SphereCollider s = v.AddComponent<SphereCollider>();
        // A trigger reports overlaps without pushing anything, so the strike does not shove bodies
        // about.
        s.isTrigger = true;
        s.radius = 1.4f;
        CombatDamage d = v.AddComponent<CombatDamage>();
        d.damage = 80f;
        d.HitParticle = Effects.HitSparks;
        v.AddComponent<AutoDisabler>().duration = seconds;
        // Starts off, so the paw does no damage until a move switches the volume on.
        v.SetActive(false);
        return v;
    }

    /// <summary>The tiger's second gun: a heavier, slower blue bolt.</summary>
    private static readonly Template TigerBlast = new("Tiger Blast", root =>
    {
        // The capsule stands upright by default, and the 90 degree turn lays it along the forward
        // axis. The mover goes on the template's root, not on this mesh, so the turn does not
        // affect the direction of flight.
        GameObject g = Shapes.Make(root.World, root.transform, "Bolt", Mesh.Capsule, Vector3.Zero, new Vector3(0.3f, 0.6f, 0.3f), Color.Hex("#38e8ff"),
            MathUtil.Euler(90, 0, 0));
        // Unlit shows the plain colour whatever the scene lighting, so the bolt looks bright in
        // shadow.
        g.GetComponent<MeshRenderer>()!.material.Unlit = true;
        PlayerBulletMover m = root.AddComponent<PlayerBulletMover>();
        m.Lifetime = 2;
        m.Speed = 70f;
        m.damage = 20;
    });

    /// <summary>
    /// Slower than the blaster bolt (60 against 70) but twice the damage (40 against 20), with a
    /// blast on impact.
    /// </summary>
    private static readonly Template TigerMissile = new("Tiger Missile", root =>
    {
        Shapes.Make(root.World, root.transform, "Body", Mesh.Cylinder, Vector3.Zero, new Vector3(0.28f, 0.8f, 0.28f), Color.Hex("#d8dde3"), MathUtil.Euler(90, 0, 0));
        // Sits behind the body at z -0.55 and turns the opposite way to it, so the cone's tip
        // points backwards.
        GameObject f = Shapes.Make(root.World, root.transform, "Flame", Mesh.Cone, new Vector3(0, 0, -0.55f), new Vector3(0.28f, 0.45f, 0.28f), Flame,
            MathUtil.Euler(-90, 0, 0));
        f.GetComponent<MeshRenderer>()!.material.Unlit = true;
        MissileMover m = root.AddComponent<MissileMover>();
        m.Lifetime = 3;
        m.Speed = 60f;
        m.damage = 40f;
        m.collisionEffect = Effects.Blast;
    });

    public static AnimatorController TigerAnimations()
    {
        // The trigger names Right, Left and Attack also serve as state names in the loop further
        // down.
        var c = new AnimatorController("Tiger").AddFloat("Walk").AddFloat("Turn").AddTrigger("Right").AddTrigger("Left").AddTrigger("Attack").AddTrigger("Dead");
        // Two breaths and one tail swing fit in 6 s. The head lifts from 4.8 to 5.1 s, and the
        // Neck event at 5 s falls inside that lift. The spine's resting height is 1.3, which the
        // other clips that move it also start from.
        var idle = new AnimationClip("Tiger Idle", 6f, loop: true)
            .Move("Spine", 0f, new Vector3(0, 1.3f, 0)).Move("Spine", 1.5f, new Vector3(0, 1.34f, 0)).Move("Spine", 3f, new Vector3(0, 1.3f, 0))
            .Move("Spine", 4.5f, new Vector3(0, 1.34f, 0)).Move("Spine", 6f, new Vector3(0, 1.3f, 0))
            .Rotate("Spine/Tail Root", 0f, new Vector3(0, -15, 0)).Rotate("Spine/Tail Root", 3f, new Vector3(0, 15, 0)).Rotate("Spine/Tail Root", 6f, new Vector3(0, -15, 0))
            .Rotate("Spine/Head Pivot", 4.8f, Vector3.Zero).Rotate("Spine/Head Pivot", 5.1f, new Vector3(-15, 0, 0)).Rotate("Spine/Head Pivot", 5.8f, Vector3.Zero)
            .Event(5f, nameof(TigerController.Neck));
        var walk = new AnimationClip("Tiger Walk", 0.6f, loop: true);
        // The right side comes first here, unlike the dragon's list, but indexes 0 and 3 are still
        // a diagonal: front right with back left.
        string[] legs = ["Spine/Leg FR", "Spine/Leg FL", "Spine/Leg BR", "Spine/Leg BL"];
        for (int i = 0; i < 4; i++)
        {
            // Front right and back left get 1 and reach -32 degrees at 0.3 s, the other pair gets
            // -1 and reaches it at 0.6 s. The step events below are placed at those two moments.
            float s = i is 0 or 3 ? 1f : -1f;
            walk.Rotate(legs[i], 0f, new Vector3(32 * s, 0, 0)).Rotate(legs[i], 0.3f, new Vector3(-32 * s, 0, 0)).Rotate(legs[i], 0.6f, new Vector3(32 * s, 0, 0));
        }
        // The body is highest at 0.15 and 0.45 s, when the legs pass through the vertical, and
        // lowest when they are spread.
        walk.Move("Spine", 0f, new Vector3(0, 1.3f, 0)).Move("Spine", 0.15f, new Vector3(0, 1.4f, 0)).Move("Spine", 0.3f, new Vector3(0, 1.3f, 0))
            .Move("Spine", 0.45f, new Vector3(0, 1.4f, 0)).Move("Spine", 0.6f, new Vector3(0, 1.3f, 0))
            .Event(0.29f, nameof(TigerController.FR)).Event(0.3f, nameof(TigerController.BL)).Event(0.59f, nameof(TigerController.FL)).Event(0.6f, nameof(TigerController.BR));
        // The event falls at 0.35 s, between the top of the swing (0.3 s) and the end of the
        // downstroke (0.45 s), so the paw is already coming down when the named method runs.
        static AnimationClip Punch(string name, string leg, string ev) => new AnimationClip(name, 0.8f)
            .Rotate(leg, 0f, Vector3.Zero).Rotate(leg, 0.3f, new Vector3(-100, 0, 0), Ease.OutCubic).Rotate(leg, 0.45f, new Vector3(-25, 0, 0), Ease.InCubic)
            .Rotate(leg, 0.8f, Vector3.Zero)
            .Rotate("Spine", 0f, Vector3.Zero).Rotate("Spine", 0.3f, new Vector3(-12, 0, 0)).Rotate("Spine", 0.5f, new Vector3(6, 0, 0)).Rotate("Spine", 0.8f, Vector3.Zero)
            .Event(0.35f, ev);
        // Crouches to 0.95, leaps to 2.1 by 0.55 s, hangs until 1.6 s and lands at the resting
        // height.
        var pounce = new AnimationClip("Tiger Pounce", 2f)
            .Move("Spine", 0f, new Vector3(0, 1.3f, 0)).Move("Spine", 0.25f, new Vector3(0, 0.95f, 0)).Move("Spine", 0.55f, new Vector3(0, 2.1f, 0), Ease.OutCubic)
            .Move("Spine", 1.6f, new Vector3(0, 1.9f, 0)).Move("Spine", 2f, new Vector3(0, 1.3f, 0), Ease.InCubic)
            .Rotate("Spine/Head Pivot", 0f, Vector3.Zero).Rotate("Spine/Head Pivot", 0.5f, new Vector3(-20, 0, 0)).Rotate("Spine/Head Pivot", 2f, Vector3.Zero);
        // Each leg first moves 30 percent the other way as a wind-up. A front leg at -75 goes to
        // 22.5 degrees and then to -75, a back leg at 65 goes to -19.5 and then to 65.
        foreach (var (leg, angle) in new[] { ("Spine/Leg FR", -75f), ("Spine/Leg FL", -75f), ("Spine/Leg BR", 65f), ("Spine/Leg BL", 65f) })
            pounce.Rotate(leg, 0f, Vector3.Zero).Rotate(leg, 0.25f, new Vector3(-angle * 0.3f, 0, 0)).Rotate(leg, 0.55f, new Vector3(angle, 0, 0))
                .Rotate(leg, 1.6f, new Vector3(angle, 0, 0)).Rotate(leg, 2f, Vector3.Zero);
        // Fires just after the lowest point of the crouch at 0.25 s, so the forward push starts
        // with the leap.
        pounce.Event(0.3f, nameof(TigerController.AttackForward));
        var dead = new AnimationClip("Tiger Dead", 1f)
            .Rotate("Spine", 0f, Vector3.Zero).Rotate("Spine", 1f, new Vector3(0, 0, 80), Ease.OutCubic)
            .Move("Spine", 0f, new Vector3(0, 1.3f, 0)).Move("Spine", 1f, new Vector3(0, 0.7f, 0), Ease.OutCubic);

        AnimatorLayer layer = c.AddLayer("Tiger");
        AnimatorState sIdle = layer.AddState("Idle", idle);
        AnimatorState sWalk = layer.AddState("Walk", walk);
        // As with the dragon, one transition for each sign of Walk, and a way back that needs both
        // limits.
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Greater("Walk", 0.1f));
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Less("Walk", -0.1f));
        sWalk.To(sIdle, 0.2f, null, AnimatorController.Less("Walk", 0.1f), AnimatorController.Greater("Walk", -0.1f));
        // Each move starts from any state on its trigger and returns to Idle once the clip has
        // played to its end.
        foreach (var (trigger, clip) in new[] { ("Right", Punch("Tiger Right Punch", "Spine/Leg FR", nameof(TigerController.RightPaw))),
                     ("Left", Punch("Tiger Left Punch", "Spine/Leg FL", nameof(TigerController.LeftPaw))), ("Attack", pounce) })
        {
            AnimatorState s = layer.AddState(trigger, clip);
            layer.FromAny(s, 0.08f, AnimatorController.If(trigger));
            s.To(sIdle, 0.15f, 1f);
        }
        // No transition back to Idle is added, so the body does not get up when the clip ends.
        layer.FromAny(layer.AddState("Dead", dead), 0.1f, AnimatorController.If("Dead"));
        return c;
    }

    /// <summary>
    /// Needs the finished controller, because the paw and pounce buttons are stored on it for the
    /// lock-out to colour.
    /// </summary>
    private static GameObject TigerHud(GameObject canvas, UIManager ui, TigerController tiger, BeastForms forms)
    {
        GameObject hud = HudKit.Group(canvas, "Tiger Controls");
        Vector2 row = new(96, 96), fireSize = new(150, 100);
        // Offsets count from the bottom right corner, and each button starts where the last one
        // ends plus a gap: 24 + 150 + 10 = 184, then 184 + 120 + 10 = 314. The row sits at 136,
        // above the 96 high paw buttons.
        Button fire = HudKit.Button(hud, "Tiger Fire", "FIRE", Ui.BottomRight, new Vector2(-24, -136), fireSize, shortcut: KeyCode.F, color: HudKit.DangerColor, fontSize: 30);
        Hold(fire, tiger, nameof(TigerController.FireBullet));
        Button blaster = HudKit.Button(hud, "Tiger Blaster", "BLASTER", Ui.BottomRight, new Vector2(-184, -136), new Vector2(120, 100), shortcut: KeyCode.G,
            color: Color.Hex("#1f8fb0"), fontSize: 20);
        Hold(blaster, tiger, nameof(TigerController.FireBullet1));
        Button missiles = HudKit.Button(hud, "Tiger Missiles", "MISSILE", Ui.BottomRight, new Vector2(-314, -136), new Vector2(120, 100), shortcut: KeyCode.X,
            color: Color.Hex("#6c5bd1"), fontSize: 20);
        Hold(missiles, tiger, nameof(TigerController.FireMissile));

        // The last argument is the index passed to LockControls: 1 for the right paw, 0 for the
        // left and 2 for the pounce. It does not follow the order on screen.
        tiger.right = Move(hud, "Right Paw", "RIGHT\nPAW", new Vector2(-24, -24), row, KeyCode.Z, tiger, nameof(TigerController.RightPunch), 1);
        tiger.left = Move(hud, "Left Paw", "LEFT\nPAW", new Vector2(-128, -24), row, KeyCode.C, tiger, nameof(TigerController.LeftPunch), 0);
        tiger.left.gameObject.AddComponent<UnlockedOnly>().key = PrefKeys.UnlockAnim + 3;
        tiger.jumpSprite = Move(hud, "Pounce", "POUNCE", new Vector2(-232, -24), row, KeyCode.V, tiger, nameof(TigerController.Attack), 2);
        BackButton(hud, forms, TigerKey);
        hud.SetActive(false);
        // Added at the end of the list, since other code takes the first entry to be the robot's
        // controls.
        ui.Controls.Add(hud);
        return hud;
    }

    /// <summary>A white attack button that starts its move and locks the others (the tiger's lock-out colours it).</summary>
    private static Button Move(GameObject parent, string name, string label, Vector2 at, Vector2 size, KeyCode key, TigerController tiger, string op, int lockIndex)
    {
        // The attack itself is bound here, and the lock is bound to the same click below, so one
        // press does both.
        Button b = HudKit.Button(parent, name, label, Ui.BottomRight, at, size, tiger, op, shortcut: key, color: Color.White, fontSize: 18);
        b.gameObject.GetComponent<Image>()!.color = Color.White;
        // Dark lettering, because the button face is white.
        if (b.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } text) text.color = Color.Hex("#1b2330");
        b.onClick.Bind(tiger, nameof(TigerController.LockControls), lockIndex);
        return b;
    }

    /// <summary>
    /// The key is a parameter so that each form can be left with the key that started it.
    /// </summary>
    private static void BackButton(GameObject hud, BeastForms forms, KeyCode key) =>
        HudKit.Button(hud, "Beast Back Button", "ROBOT", new Vector2(1, 0.5f), new Vector2(-24, -240), new Vector2(150, 54), forms,
            nameof(BeastForms.BackToRobot), shortcut: key, color: Color.Hex("#d9822b"), fontSize: 20);
}
