/*
 * Change stores the code in player_num, runs the start steps and schedules Complete, which looks
 * the code up again after the wait, so a newer request decides the finish steps. Steps run in list
 * order, and each resolves its role through Find or One only when reached, so a step that alters
 * activePlayer or AICar affects the steps behind it. GameManager holds the state both halves
 * share.
 */
using System.Collections;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.UI;

namespace Mechshift.Game.Forms;

/// <summary>
/// Runs every change of form from its record in <see cref="FormChanges"/>: the start at once (the level's interface and
/// controls off), the completion after the record's wait, acting on the latest request. It sits on the level manager's
/// object, whose form operations forward to it, and acts on the objects wired there.
/// </summary>
public sealed partial class FormSwitcher : Behaviour, IFormSwitcher
{
    private GameManager? _gm;

    /// <summary>The completion still waiting, if any.</summary>
    private Routine? _completion;

    private GameManager Gm => _gm ??= GetComponent<GameManager>() ?? GameManager.instance;

    private static UIManager Ui => UIManager.instance;

    public void Change(int code)
    {
        GameManager gm = Gm;
        // Set before the wait begins, because Complete receives only a time and finds its change
        // through this field.
        gm.player_num = code;
        gm.generalUI?.gameObject.SetActive(false);
        FormChange? change = FormChanges.ByCode.GetValueOrDefault(code);
        if (change is null) Log.Error($"forms: no form has code {code}");
        else Run(change.Start);
        // Comes after the start steps, so it also overrides controls that one of them enabled.
        Ui.DisableAllControls();
        if (change?.Wait is { } wait) _completion = StartCoroutine(Complete(wait));
    }

    public IEnumerator Complete(float time)
    {
        yield return new WaitForSeconds(time);
        // Cleared before the finish steps, so a CancelChange from here on finds nothing to stop.
        _completion = null;
        GameManager gm = Gm;
        if (gm.gameOver) yield break;   // the player fell during the change: a revive brings back the form being left
        if (FormChanges.ByCode.GetValueOrDefault(gm.player_num) is { } change) Run(change.Finish);
        gm.generalUI?.gameObject.SetActive(true);
        // Reset here whatever the finish steps contained, since a Transforming step may have
        // raised it.
        gm.isTransforming = false;
        gm.joyStick?.SetActive(true);
    }

    /// <summary>
    /// Drops only the waiting half: what the start steps did stays, and the lines after the wait,
    /// which show generalUI and clear isTransforming, do not run.
    /// </summary>
    public void CancelChange()
    {
        if (_completion is not null) StopCoroutine(_completion);
        _completion = null;
    }

    /// <summary>
    /// Forces the dragon change when the mode's saved level is 4. Story and Challenge each have
    /// their own level key and flag, and the flag stops a second call from repeating the change.
    /// </summary>
    public void ScriptedFirstChange()
    {
        switch (GameConstants.ModeSelection)
        {
            case GameMode.Story when Prefs.GetInt(PrefKeys.CurrentLevel) == 4 && !GameConstants.isTransformation:
                Change(FormCode.RobotToDragon);
                GameConstants.isTransformation = true;
                break;
            case GameMode.Challenge when Prefs.GetInt(PrefKeys.CurrentLevel1) == 4 && !GameConstants.isTransformation1:
                Gm.horseTransformBtn?.SetActive(false);
                Change(FormCode.RobotToDragon);
                GameConstants.isTransformation1 = true;
                break;
        }
    }

    private void Run(IReadOnlyList<FormStep> steps)
    {
        foreach (FormStep step in steps) Run(step);
    }

    /// <summary>
    /// Show and Hide act on the whole list from Find, while the other role steps take the single
    /// object from One and mostly do nothing when it is missing.
    /// </summary>
    private void Run(FormStep step)
    {
        GameManager gm = Gm;
        switch (step.Op)
        {
            case FormOp.Show or FormOp.Hide:
                foreach (GameObject o in Find(step.Role)) o.SetActive(step.Op == FormOp.Show);
                break;
            case FormOp.Place:
                // Takes the target's rotation too, unlike MoveTo. Raise is added along world Y: a
                // target at height 2 with Raise 0.5 gives 2.5.
                if (One(step.Role) is { } what && One(step.At) is { } where)
                    what.transform.SetPositionAndRotation(where.transform.position + System.Numerics.Vector3.UnitY * step.Raise, where.transform.rotation);
                break;
            case FormOp.MoveTo:
                if (One(step.Role) is { } moved && One(step.At) is { } to)
                    moved.transform.position = to.transform.position + System.Numerics.Vector3.UnitY * step.Raise;
                break;
            case FormOp.Trigger:
                // Inactive children are searched as well, so a hidden form's animator is found;
                // the step's record must supply Name.
                One(step.Role)?.GetComponentInChildren<Animator>(includeInactive: true)?.SetTrigger(step.Name!);
                break;
            case FormOp.FlagOff:
                One(step.Role)?.GetComponentInChildren<Animator>()?.SetBool(step.Name!, false);
                break;
            case FormOp.Sound:
                // The uint cast checks both ends at once: -1 becomes 4294967295 and fails the
                // comparison.
                if (gm.myAudio != null && (uint)step.Index < (uint)gm.transformAudio.Count) gm.myAudio.PlayOneShot(gm.transformAudio[step.Index]);
                break;
            case FormOp.StopFlightSound:
                gm.flySound?.Stop();
                break;
            case FormOp.HideFormImages:
                foreach (GameObject image in Ui.dummy) image.SetActive(false);
                break;
            case FormOp.ShowFormImage:
                // The form-button pictures are decoration a scene may leave out.
                if ((uint)step.Index < (uint)Ui.dummy.Count) Ui.dummy[step.Index].SetActive(true);
                break;
            case FormOp.Controls:
                if (step.Set == FormControls.Flying) Ui.EnableCrocControls();
                else Ui.EnableRobotControls();
                break;
            case FormOp.Minimap:
                // With role None the map follows whatever activePlayer is at this moment, so a
                // Control step placed earlier in the list changes the result.
                gm.FollowOnMinimap(step.Role == FormRole.None ? gm.activePlayer?.transform : One(step.Role)?.transform, findAnew: step.On);
                break;
            case FormOp.Control:
                if (One(step.Role) is { } form) gm.activePlayer = form;
                else Log.Error($"forms: no {step.Role} to take over; the player stays in the form in play");
                break;
            case FormOp.KeepHeight:
                if (One(step.Role)?.GetComponent<CarController>() is { } ride) ride.keepHeight = step.On;
                break;
            case FormOp.WaterCameraFollows:
                if (gm.bikeControllers is { } craftSet && craftSet.transform.childCount > 0 && One(step.Role) is { } followed &&
                    craftSet.transform.GetChild(0).gameObject.GetComponentInChildren<ChaseCamera>(includeInactive: true) is { } cam)
                    cam.target = followed.transform;
                break;
            case FormOp.LeaveWaterForm:
                // Uses activePlayer to position the shark body, so it belongs before a Control
                // step that hands over to another form.
                LeaveWaterForm(gm.SelectedRobot);
                break;
            case FormOp.ForgetDrivenCar:
                // DrivenTrafficCar resolves to nothing after this, so steps that still need the
                // car must come earlier.
                gm.AICar = null;
                break;
            case FormOp.Transforming:
                gm.isTransforming = step.On;
                break;
        }
    }
}
