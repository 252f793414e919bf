using System.Collections;
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Tweening;
using Mechshift.Game.Util;

namespace Mechshift.Game.Cutscene;

/// <summary>
/// One scripted action of the player, played when its HUD action button is pressed (<see cref="ActoinDone"/>): the player
/// may turn first, plays an animation flag for a moment, an action object is placed and released after a delay with a pre-
/// and a post-effect, the normal HUD hides while it plays, and afterwards the player turns back to the facing it had and the
/// controls return. Each action button has its own. Times are game seconds, angles degrees.
/// </summary>
public sealed class doActionSc : Behaviour
{
    /// <summary>Seconds from the press to the return of the normal HUD and of the control object.</summary>
    public const float HudReturnDelay = 4f, ControlReturnDelay = 3f;

    /// <summary>How long the flag stays set, and how long the turns take.</summary>
    public const float FlagTime = 0.1f, FirstTurnTime = 0.2f, TurnBackTime = 0.5f;

    /// <summary>The acting character; carries the animation controller.</summary>
    public GameObject? Player;
    public string animParameter = "";
    public bool firstRotate;
    public float firstRotateAngle;
    public bool rotate;
    public float delay_rotateAfterAnim;

    /// <summary>Holds the facing saved at the start of the action (its rotation).</summary>
    public Transform? tempRotaion;

    /// <summary>The action object; without it nothing is released.</summary>
    public GameObject? fireObj;

    /// <summary>The recipe of <see cref="fireObj"/>, for the copies spawned with <see cref="InstanObjchk"/> (a live object cannot be copied).</summary>
    public Template? fireTemplate;
    public Transform? fireSpawnPoint;
    public float fireAfterTime;

    /// <summary>True: spawn a copy of the action object at the release; false: switch the object itself on.</summary>
    public bool InstanObjchk;
    public GameObject? preEffect;
    public float preEffectDelay;
    public GameObject? postEffect;
    public GameObject? postPosition;
    public float postEffectDelay;
    public GameObject? defaultHandler;
    public GameObject? playerController;
    public GameObject? panel;

    // The facing saved when there is no holder transform wired.
    private Quaternion _savedFacing = Quaternion.Identity;
    private bool _warnedNoPlayer;

    /// <summary>The action button: runs the whole action.</summary>
    public void ActoinDone()
    {
        CancelInvoke(nameof(EnableDefaultHandler));
        CancelInvoke(nameof(PlayerController));

        if (Player == null && !_warnedNoPlayer)
        {
            Log.Warning($"action '{name}': no player is wired; it plays without turning or animating");
            _warnedNoPlayer = true;
        }

        if (firstRotate && Player != null)
        {
            Vector3 angles = Player.transform.eulerAngles;
            Player.transform.TweenRotate(angles + new Vector3(0f, firstRotateAngle, 0f), FirstTurnTime);
        }

        if (fireObj != null)
        {
            StartCoroutine(objectOnFun(fireObj, fireAfterTime, true, fireSpawnPoint));
            Invoke(nameof(EnableDefaultHandler), HudReturnDelay);
            Invoke(nameof(PlayerController), ControlReturnDelay);
        }

        if (preEffect != null)
        {
            defaultHandler?.SetActive(false);
            StartCoroutine(preEffect.ObjectOnOff(preEffectDelay, true));
        }

        if (Player != null)
        {
            _savedFacing = Player.transform.rotation;
            if (tempRotaion != null) tempRotaion.rotation = _savedFacing;
            SetFlag(true);
        }
        Invoke(nameof(off), FlagTime);
    }

    /// <summary>Places <paramref name="obj"/> at the spawn point, waits <paramref name="time"/> seconds, then releases it.</summary>
    public IEnumerator objectOnFun(GameObject obj, float time, bool value, Transform? spawn)
    {
        if (spawn != null) obj.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
        yield return new WaitForSeconds(time);

        defaultHandler?.SetActive(false);
        if (InstanObjchk)
        {
            Transform at = spawn != null ? spawn : obj.transform;
            if (fireTemplate is not null) Instantiate(fireTemplate, at.position, at.rotation);
            else Log.Warning($"action '{name}': the action object '{obj.name}' has no template to copy; nothing was spawned");
        }
        else if (obj != null) obj.SetActive(value);

        preEffect?.SetActive(false);

        if (postEffect != null)
        {
            if (postPosition != null) postEffect.transform.position = postPosition.transform.position;
            StartCoroutine(postEffect.ObjectOnOff(postEffectDelay, true));
        }
    }

    /// <summary>Clears the animation flag and starts the turn-back.</summary>
    public void off()
    {
        SetFlag(false);
        if (rotate) Invoke(nameof(rotateObj), delay_rotateAfterAnim);
    }

    public void rotateObj()
    {
        Invoke(nameof(RotateBackAgain), delay_rotateAfterAnim);
        TurnBack();
    }

    public void RotateBackAgain()
    {
        TurnBack();
        Invoke(nameof(RotateBackFinal), delay_rotateAfterAnim);
    }

    public void RotateBackFinal() => TurnBack();

    public void PlayerController() => playerController?.SetActive(true);

    public void DisablePlayerControl() => playerController?.SetActive(false);

    public void EnableDefaultHandler()
    {
        if (defaultHandler == null) return;
        defaultHandler.SetActive(true);
        panel?.SetActive(false);
    }

    private void TurnBack()
    {
        if (Player == null) return;
        Quaternion saved = tempRotaion != null ? tempRotaion.rotation : _savedFacing;
        Player.transform.TweenRotate(saved, TurnBackTime);
    }

    private void SetFlag(bool on)
    {
        if (Player == null || string.IsNullOrEmpty(animParameter)) return;
        Animator? anim = Player.GetComponent<Animator>() ?? Player.GetComponentInChildren<Animator>();
        anim?.SetBool(animParameter, on);
    }
}
