/*
 * Assembles the ground creature: its armed body, its animator and its on-screen buttons. Creature
 * builds the model under an inactive root, hangs the weapons on named points of it and hands back
 * the CrocShootingControls that hold them. CreatureHud takes that component, so the body has to be
 * built first; its buttons either call the component's methods by name or hold an input button
 * that the component reads. The clips from CreatureAnimations address body parts by path, so
 * renaming a part of the model means changing the paths here too.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Tweening;
using Mechshift.Engine.UI;
using Mechshift.Game.Beasts;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

// The ground creature: its body, shell guns, sweep wave, animations and HUD.
public static partial class GamePlayBeasts
{
    /// <summary>
    /// Returns the root, which stays inactive until something shows the creature, and gives the
    /// controls through croc so that the HUD can be bound to them. The components sit on the body,
    /// a child of the root, which is why death.player is the root while death.pos is the body's own
    /// transform.
    /// </summary>
    private static GameObject Creature(World world, Transform parent, Color main, Color accent, out CrocShootingControls croc)
    {
        GameObject root = world.CreateObject("Creature", parent);
        GameObject body = BeastModels.Creature(world, root.transform, main, accent);
        Transform t = body.transform;
        WalkingBeast(body, radius: 0.9f, height: 1.9f);
        body.AddComponent<Animator>().runtimeAnimatorController = CreatureAnimations();
        PlayerIsDead death = body.AddComponent<PlayerIsDead>();
        death.wreckTemplate = Effects.RobotWreck(main, 1.3f);
        death.player = root;
        death.pos = t;

        croc = body.AddComponent<CrocShootingControls>();
        croc.speed = 12f;   // metres per second at full stick: a heavy, low walker
        croc.player_Bullet = Effects.PlayerBullet;
        croc.missile = TigerMissile;
        croc.bulletEffect = Effects.MuzzleFlash;
        croc.missileEffect = Effects.MuzzleFlash;
        croc.bullets_spawnPoints = [t.Find("Trunk/Cannon R/Muzzle"), t.Find("Trunk/Cannon L/Muzzle")];
        // Both arrays list the right cannon first, so one index means the same cannon for its
        // muzzle and its shells.
        croc.bullet_shells = [Shells(world, t.Find("Trunk/Cannon R/Shell Port")!), Shells(world, t.Find("Trunk/Cannon L/Shell Port")!)];
        croc.flame = FlameJet(world, t.Find("Trunk/Head Pivot/Mouth")!, "Creature Flame", length: 15f, damage: 40f);
        croc.sweep = SweepWave;
        // The ram zone rides 2.6 ahead of the body and is switched off here, since an active zone
        // would strike before any charge. The Lunge beside it is given the body's transform,
        // because it is the whole creature that has to move and not this child.
        GameObject charge = world.CreateObject("Charge", t);
        charge.transform.localPosition = new Vector3(0, 1f, 2.6f);
        charge.layer = LayerMask.IgnoreRaycastLayer;
        StrikeZone ram = charge.AddComponent<StrikeZone>();
        ram.radius = 3.5f;
        ram.interval = 0.25f;
        ram.damage = 70f;
        ram.HitParticle = Effects.HitSparks;
        charge.AddComponent<Lunge>().body = t;
        charge.SetActive(false);
        croc.charge = charge;
        root.SetActive(false);
        return root;
    }

    /// <summary>Brass shells spilling from a cannon while its gun fires.</summary>
    private static GameObject Shells(World world, Transform port)
    {
        GameObject go = world.CreateObject("Shells", port);
        ParticleSystem p = go.AddComponent<ParticleSystem>();
        p.emissionRate = 14f;
        p.startSpeed = 3f;
        p.startLifetime = 0.8f;
        p.startSize = 0.14f;
        p.endSize = 0.12f;
        p.startColor = Color.Hex("#e0b040");
        p.endColor = Color.Hex("#a07020");
        p.gravityModifier = 1.5f;
        // Brass should look solid, so the shells are not blended additively like a glow.
        p.Additive = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>The sweep's ring of dust; it knocks down what stands close.</summary>
    private static readonly Template SweepWave = new("Sweep Wave", root =>
    {
        // The shock wave's own parts are built into this root first, so the look and the strike
        // zone are one object.
        Effects.ShockWave.Build(root);
        StrikeZone zone = root.AddComponent<StrikeZone>();
        zone.radius = 8f;
        zone.damage = 150f;
        zone.HitParticle = Effects.HitSparks;
    });

    public static AnimatorController CreatureAnimations()
    {
        // The three trigger names must match the names in the state loop at the end of the method,
        // which uses each one both as state name and as trigger.
        var c = new AnimatorController("Creature").AddFloat("Walk").AddTrigger("Sweep").AddTrigger("Flame").AddTrigger("Charge");
        // The tail's first and last keys are equal, so the loop restarts without a jump. The jaw
        // stays shut until 2.2 s, opens to 14 degrees at 2.5 s and is shut again at 3 s.
        var idle = new AnimationClip("Creature Idle", 3f, loop: true)
            .Rotate("Trunk/Tail Root", 0f, new Vector3(0, -10, 0)).Rotate("Trunk/Tail Root", 1.5f, new Vector3(0, 10, 0)).Rotate("Trunk/Tail Root", 3f, new Vector3(0, -10, 0))
            .Rotate("Trunk/Head Pivot/Jaw", 0f, Vector3.Zero).Rotate("Trunk/Head Pivot/Jaw", 2.2f, Vector3.Zero).Rotate("Trunk/Head Pivot/Jaw", 2.5f, new Vector3(14, 0, 0))
            .Rotate("Trunk/Head Pivot/Jaw", 3f, Vector3.Zero);
        var walk = new AnimationClip("Creature Walk", 0.8f, loop: true);
        string[] legs = ["Leg FL", "Leg FR", "Leg BL", "Leg BR"];
        for (int i = 0; i < 4; i++)
        {
            // Diagonal legs move together: indices 0 and 3 (FL and BR) get +1, indices 1 and 2 (FR
            // and BL) get -1. At time 0 the first pair is at 26 degrees and the second at -26; at
            // 0.4 s, half the loop, they have changed places. The order of the legs array matters
            // for this.
            float s = i is 0 or 3 ? 1f : -1f;
            walk.Rotate(legs[i], 0f, new Vector3(26 * s, 0, 0)).Rotate(legs[i], 0.4f, new Vector3(-26 * s, 0, 0)).Rotate(legs[i], 0.8f, new Vector3(26 * s, 0, 0));
        }
        walk.Rotate("Trunk", 0f, new Vector3(0, -4, 0)).Rotate("Trunk", 0.4f, new Vector3(0, 4, 0)).Rotate("Trunk", 0.8f, new Vector3(0, -4, 0))
            .Rotate("Trunk/Tail Root", 0f, new Vector3(0, 14, 0)).Rotate("Trunk/Tail Root", 0.4f, new Vector3(0, -14, 0)).Rotate("Trunk/Tail Root", 0.8f, new Vector3(0, 14, 0));
        // Trunk and tail wind up until 0.25 s and then whip in opposite directions until 0.55 s:
        // the trunk from -30 to 40 degrees, the tail from 60 to -85. Both end at zero.
        var sweep = new AnimationClip("Creature Sweep", 1f)
            .Rotate("Trunk", 0f, Vector3.Zero).Rotate("Trunk", 0.25f, new Vector3(0, -30, 0)).Rotate("Trunk", 0.55f, new Vector3(0, 40, 0), Ease.OutCubic).Rotate("Trunk", 1f, Vector3.Zero)
            .Rotate("Trunk/Tail Root", 0f, Vector3.Zero).Rotate("Trunk/Tail Root", 0.25f, new Vector3(0, 60, 0)).Rotate("Trunk/Tail Root", 0.55f, new Vector3(0, -85, 0), Ease.OutCubic)
            .Rotate("Trunk/Tail Root", 1f, Vector3.Zero);
        // The head rears back for 1.2 s, then snaps down to 4 degrees with the jaw at 38. That
        // pose holds from 1.5 to 2.75 s, the time for the fire, and the last 0.05 s resets both.
        var flame = new AnimationClip("Creature Flame", 2.8f)
            .Rotate("Trunk/Head Pivot", 0f, Vector3.Zero).Rotate("Trunk/Head Pivot", 1.2f, new Vector3(-25, 0, 0)).Rotate("Trunk/Head Pivot", 1.5f, new Vector3(4, 0, 0), Ease.InCubic)
            .Rotate("Trunk/Head Pivot", 2.75f, new Vector3(4, 0, 0)).Rotate("Trunk/Head Pivot", 2.8f, Vector3.Zero)
            .Rotate("Trunk/Head Pivot/Jaw", 0f, Vector3.Zero).Rotate("Trunk/Head Pivot/Jaw", 1.2f, new Vector3(10, 0, 0)).Rotate("Trunk/Head Pivot/Jaw", 1.5f, new Vector3(38, 0, 0))
            .Rotate("Trunk/Head Pivot/Jaw", 2.75f, new Vector3(38, 0, 0)).Rotate("Trunk/Head Pivot/Jaw", 2.8f, Vector3.Zero);
        // The head goes down and the trunk drops from 0.95 to 0.8 between 0.3 and 1.4 s. The event
        // at 0.3 s calls ChargeDamage by name as the lowered pose is reached, so it must stay in
        // step with these keys.
        var charge = new AnimationClip("Creature Charge", 1.6f)
            .Rotate("Trunk/Head Pivot", 0f, Vector3.Zero).Rotate("Trunk/Head Pivot", 0.3f, new Vector3(16, 0, 0)).Rotate("Trunk/Head Pivot", 1.4f, new Vector3(16, 0, 0))
            .Rotate("Trunk/Head Pivot", 1.6f, Vector3.Zero)
            .Move("Trunk", 0f, new Vector3(0, 0.95f, 0)).Move("Trunk", 0.3f, new Vector3(0, 0.8f, 0)).Move("Trunk", 1.4f, new Vector3(0, 0.8f, 0)).Move("Trunk", 1.6f, new Vector3(0, 0.95f, 0))
            .Event(0.3f, nameof(CrocShootingControls.ChargeDamage));
        for (int i = 0; i < 4; i++)
        {
            float s = i is 0 or 3 ? 1f : -1f;
            // Nine keys spaced 0.1375 s apart fill the charge exactly: k = 0 falls at 0.3 s and k
            // = 8 at 0.3 + 1.1 = 1.4 s. The sign flips at each key, so a leg at 35 degrees at 0.3
            // s is at -35 by 0.4375 s.
            for (int k = 0; k <= 8; k++)
                charge.Rotate(legs[i], 0.3f + k * 0.1375f, new Vector3((k % 2 == 0 ? 35 : -35) * s, 0, 0));
        }

        AnimatorLayer layer = c.AddLayer("Creature");
        AnimatorState sIdle = layer.AddState("Idle", idle);
        AnimatorState sWalk = layer.AddState("Walk", walk);
        // Walk is signed, so walking needs two transitions out of Idle: 0.8 takes the first and
        // -0.8 the second. The way back has both limits on a single transition, which describes
        // the band around zero.
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Greater("Walk", 0.5f));
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Less("Walk", -0.5f));
        sWalk.To(sIdle, 0.2f, null, AnimatorController.Less("Walk", 0.5f), AnimatorController.Greater("Walk", -0.5f));
        // Each attack can start from any state on its trigger. Its way out has no condition and
        // leads to Idle, so a creature that is still moving passes through Idle before it walks
        // again.
        foreach (var (trigger, clip) in new[] { ("Sweep", sweep), ("Flame", flame), ("Charge", charge) })
        {
            AnimatorState s = layer.AddState(trigger, clip);
            layer.FromAny(s, 0.08f, AnimatorController.If(trigger));
            s.To(sIdle, 0.15f, 1f);
        }
        return c;
    }

    /// <summary>
    /// Guns and missiles hold named input buttons, while the other attacks are bound straight to
    /// methods of croc, so croc must be the component on the creature that is being shown. The
    /// group starts hidden.
    /// </summary>
    private static GameObject CreatureHud(GameObject canvas, UIManager ui, CrocShootingControls croc, BeastForms forms)
    {
        GameObject hud = HudKit.Group(canvas, "Creature Controls");
        Vector2 row = new(96, 96);
        GunButton(hud, "Creature Guns", "GUNS", new Vector2(-24, -136), new Vector2(150, 100), KeyCode.F, CrocShootingControls.BulletsButton, HudKit.DangerColor);
        GunButton(hud, "Creature Missiles", "MISSILE", new Vector2(-184, -136), new Vector2(120, 100), KeyCode.X, CrocShootingControls.MissileButton,
            Color.Hex("#6c5bd1"));
        Button sweep = HudKit.Button(hud, "Sweep", "SWEEP", Ui.BottomRight, new Vector2(-24, -24), row, croc, nameof(CrocShootingControls.Sweep),
            shortcut: KeyCode.Z, color: Beast, fontSize: 20);
        Image fill = Ui.Panel(sweep.gameObject, "Cooldown", Ui.Centre, Vector2.Zero, row, new Color(0.1f, 0.1f, 0.12f, 0.6f));
        // The overlay covers the whole button, so it must not take the presses meant for the
        // button below it.
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 0f;
        // A new child goes last; index 1 moves the overlay to second place among the button's
        // children, so the later ones are drawn over it.
        fill.transform.SetSiblingIndex(1);
        fill.gameObject.SetActive(false);
        croc.sweepButton = sweep.gameObject;
        HudKit.Button(hud, "Flame", "FLAME", Ui.BottomRight, new Vector2(-128, -24), row, croc, nameof(CrocShootingControls.Flame), shortcut: KeyCode.C,
            color: Beast, fontSize: 20);
        HudKit.Button(hud, "Charge", "CHARGE", Ui.BottomRight, new Vector2(-232, -24), row, croc, nameof(CrocShootingControls.Charge), shortcut: KeyCode.V,
            color: Beast, fontSize: 18);
        BackButton(hud, forms, CreatureKey);
        hud.SetActive(false);
        // The group is appended, so the positions of existing entries do not move; the dragon's
        // HUD looks its parent up by index in this list.
        ui.Controls.Add(hud);
        return hud;
    }

    /// <summary>A fire button that holds a named input button while pressed (the creature reads the buttons itself).</summary>
    private static void GunButton(GameObject parent, string name, string label, Vector2 at, Vector2 size, KeyCode key, string buttonName, Color color)
    {
        Image bg = Ui.Panel(parent, name, Ui.BottomRight, at, size, color);
        bg.OutlineColor = new Color(1, 1, 1, 0.35f);
        VirtualButton b = bg.gameObject.AddComponent<VirtualButton>();
        // The creature's controls look the button up by this name, so callers pass the constants
        // of CrocShootingControls and not their own text.
        b.ButtonName = buttonName;
        b.targetGraphic = bg;
        b.Shortcut = key;
        Ui.Label(bg.gameObject, "Label", label, Ui.Centre, Vector2.Zero, size, 24, bold: true);
        Ui.KeyHint(bg.gameObject, key);
    }
}
