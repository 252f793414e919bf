using System.Collections;
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Util;

namespace Mechshift.Game.Player;

/// <summary>
/// The robot's fight on foot: the gun volley, the stomp, kick, whack and crouching slam with their area damage, the HUD
/// lock-out while a move plays, the cool-down fills of the stomp and crouch buttons, footsteps, and the wreck when the
/// player's health is gone. The HUD buttons and the robot's move clips call it by operation name.
/// </summary>
public sealed class PlayerShootingControls : Behaviour
{
    public const float StompRadius = 20f, GeneralRadius = 40f, CrouchRadius = 20f, MoveDamage = 1000f;
    public const float LockOutSeconds = 3.5f;
    public const string WhackName = "Whack", KickName = "Kick", StompName = "Stomp", CrouchName = "Crouching";

    public static PlayerShootingControls? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }

    private static readonly PerWorld<PlayerShootingControls?> PerWorldInstance = new((PlayerShootingControls?)null);

    public Template? deadPlayer;
    public Animator? anim;
    public Template? player_Bullet;
    public Template? bulletEffect;
    public Transform[] bullets_spawnPoints = [];
    public GameObject? stompButton, crouchButton;
    public Template? crouchingEffect;
    public GameObject? whackCollider, kickCollider;
    public AudioSource? myAudio;
    public AudioClip?[] footAudio = new AudioClip?[2];
    public AudioSource? stompNewAudio;
    public AudioSource? crouchingClip;
    public Image? whackIMG, kickIMG, stompIMG, crouchinhIMG;
    public Image? transformationIMG;
    public Image? carIMG;
    public bool isFire;
    public bool stomp, crouch;

    /// <summary>The gait that swings the limbs while walking; held while a move clip poses them.</summary>
    public Behaviour? gait;

    protected override void Awake() => instance = this;

    // Two forms fight with these controls (the robot and the flying car): the one shown is the one the buttons reach.
    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- the volley ----

    public void FireBullet(bool val)
    {
        isFire = val;
        Firing();
    }

    public void FireBulletStop(bool val) { }

    /// <summary>One volley: two bullets at each of the first two muzzles, and a flash at each (gone after 1 s).</summary>
    public void Firing()
    {
        if (bullets_spawnPoints.Length < 2 || bullets_spawnPoints[0] is null || bullets_spawnPoints[1] is null)
        {
            Log.Warning("robot: the volley needs two muzzles");
            return;
        }
        Transform m0 = bullets_spawnPoints[0], m1 = bullets_spawnPoints[1];
        if (player_Bullet is not null)
            for (int i = 0; i < 2; i++)
            {
                Kills.FireShell(World, player_Bullet, m0.position, m0.rotation);
                Kills.FireShell(World, player_Bullet, m1.position, m1.rotation);
            }
        // The muzzle flashes and the bullets come from the shared pool: a volley in a long fight builds nothing.
        Kills.SpawnEffect(World, bulletEffect, m0.position, m0.rotation, 1f);
        Kills.SpawnEffect(World, bulletEffect, m1.position, m1.rotation, 1f);
    }

    // ---- move starts ----

    public void StompAnim()
    {
        StartMove(stompIMG);
        stomp = true;
        StartCooldown(stompButton);
        Invoke(nameof(UnMute), 4f);
    }

    public void Crouching()
    {
        StartMove(crouchinhIMG);
        crouch = true;
        StartCooldown(crouchButton);
        if (anim != null && anim.layerCount > 1)
        {
            anim.SetLayerWeight(1, 1f);
            anim.SetTrigger("Crouching");
        }
        Invoke(nameof(UnMute), 4f);
        Invoke(nameof(StopStomp), 4f);
    }

    public void KickAnim() => StartMove(kickIMG);

    public void WhackAnim() => StartMove(whackIMG);

    private void StartMove(Image? img)
    {
        StartCoroutine(EnableRayCastTarget(img));
        MuteAudio();
        if (gait != null) gait.enabled = false;
    }

    private static void StartCooldown(GameObject? button)
    {
        if (button == null) return;
        if (button.GetComponent<Button>() is { } b) b.interactable = false;
        if (Fill(button) is { } fill) fill.gameObject.SetActive(true);
    }

    private static Image? Fill(GameObject? button) =>
        button != null && button.transform.childCount > 1 ? button.transform.GetChild(1).gameObject.GetComponent<Image>() : null;

    // ---- animation events ----

    public void stompDamage() => Invoke(nameof(StompDamage), 2f);
    public void generalDamage() => Invoke(nameof(GeneralDamage), 1.5f);

    public void StompDamage()
    {
        Invoke(nameof(StopStomp), 1f);
        Camera.Main(World)?.gameObject.GetComponent<ShakeObject>()?.ShakeCamera(2f, 0.5f);
        Attack.Area(World, transform.position, StompRadius, MoveDamage, civilians: true);
    }

    public void GeneralDamage() => Attack.Area(World, transform.position, GeneralRadius, MoveDamage, civilians: false);

    public void PlayNewStompAudio() => stompNewAudio?.Play();

    public void KickCollider() => kickCollider?.SetActive(true);

    public void KickEffect() => Invoke(nameof(StopKick), 1.1f);

    public void StopKick()
    {
        CrouchingEffect();
        UnMute();
    }

    public void WhackEffect()
    {
        whackCollider?.SetActive(true);
        Invoke(nameof(StopWhack), 1.75f);
    }

    public void StopWhack()
    {
        CrouchingEffect();
        whackCollider?.SetActive(false);
        UnMute();
    }

    /// <summary>The shock wave of a landing move: an effect at the robot's fourth child, 1000 to enemies within 20, tanks pushed first.</summary>
    public void CrouchingEffect()
    {
        GameObject? effect = null;
        if (crouchingEffect is not null)
        {
            Vector3 at = transform.childCount > 3 ? transform.GetChild(3).position : transform.position;
            effect = Instantiate(crouchingEffect, new Vector3(at.X, 1.7f, at.Z), Quaternion.Identity);
        }
        crouchingClip?.Play();
        Attack.Area(World, transform.position, CrouchRadius, MoveDamage, civilians: false, tankPush: transform.forward);
        if (effect != null) Destroy(effect, 2f);
    }

    public void SetLayerWeight()
    {
        if (anim != null && anim.layerCount > 1) anim.SetLayerWeight(1, 0f);
    }

    public void RightFoot() => Step(0);
    public void LeftFoot() => Step(1);

    private void Step(int foot)
    {
        if (myAudio != null && foot < footAudio.Length && footAudio[foot] is { } clip) myAudio.PlayOneShot(clip);
    }

    public void MuteAudio()
    {
        if (myAudio != null) myAudio.mute = true;
    }

    public void UnMute()
    {
        if (myAudio != null) myAudio.mute = false;
    }

    public void StopStomp() { }
    public void StopBazForEffect() { }
    public void ActivateCharacterEffect() { }
    public void ActivateCharacterEffect2() { }

    // ---- each frame ----

    protected override void Update()
    {
        if (stomp) stomp = FillTimer(stompButton);
        if (crouch) crouch = FillTimer(crouchButton);
        if (PlayerHealth.Of(World) is { playerHealth: <= 0f })
        {
            if (deadPlayer is not null) PlayerInPlay.NoteWreckIn(World, Instantiate(deadPlayer, transform.position, transform.rotation));
            gameObject.SetActive(false);
        }
    }

    public void FillTimer() => stomp = FillTimer(stompButton);
    public void FillTimer1() => crouch = FillTimer(crouchButton);

    /// <summary>Fills the button's cool-down image (empty to full in 2 s); true while it still runs.</summary>
    private bool FillTimer(GameObject? button)
    {
        if (Fill(button) is not { } fill) return false;
        fill.fillAmount = Math.Clamp(fill.fillAmount + Time.DeltaTime * 0.5f, 0f, 1f);
        if (fill.fillAmount < 1f) return true;
        if (button!.GetComponent<Button>() is { } b) b.interactable = true;
        fill.gameObject.SetActive(false);
        fill.fillAmount = 0f;
        return false;
    }

    // ---- HUD lock-out ----

    private static bool Unlocked(int anim) => Prefs.GetInt(PrefKeys.UnlockAnim + anim) == 1;

    /// <summary>The buttons a move locks while it plays, by the name of its image's object.</summary>
    private List<Image?>? LockedBy(string name) => name switch
    {
        KickName => [Unlocked(0) ? whackIMG : null, stompIMG, Unlocked(1) ? crouchinhIMG : null, carIMG],
        StompName => [Unlocked(0) ? whackIMG : null, Unlocked(1) ? crouchinhIMG : null, kickIMG, carIMG],
        WhackName => [stompIMG, Unlocked(1) ? crouchinhIMG : null, kickIMG, carIMG],
        CrouchName => [Unlocked(0) ? whackIMG : null, stompIMG, kickIMG, carIMG],
        _ => null,
    };

    /// <summary>Locks the HUD while a move plays: the move's button turns red, the others and the form button go dull for 3.5 s.</summary>
    public IEnumerator EnableRayCastTarget(Image? img)
    {
        if (img == null) yield break;
        string name = img.gameObject.name;
        if (LockedBy(name) is not { } others) yield break;
        SetButton(img, false);
        img.raycastTarget = false;
        img.color = Color.Red;
        T_IMG_Red();
        foreach (Image? o in others) SetButton(o, false);

        yield return new WaitForSeconds(LockOutSeconds);

        img.raycastTarget = true;
        SetButton(img, true);
        img.color = Color.White;
        T_IMG_White();
        foreach (Image? o in LockedBy(name)!) SetButton(o, true);
        if (gait != null) gait.enabled = true;
    }

    private static void SetButton(Image? img, bool on)
    {
        if (img != null && img.gameObject.GetComponent<Button>() is { } b) b.interactable = on;
    }

    public void T_IMG_Red()
    {
        if (transformationIMG == null) return;
        transformationIMG.raycastTarget = false;
        SetButton(transformationIMG, false);
    }

    public void T_IMG_White()
    {
        if (transformationIMG == null) return;
        transformationIMG.raycastTarget = true;
        SetButton(transformationIMG, true);
        transformationIMG.color = Color.White;
    }
}
