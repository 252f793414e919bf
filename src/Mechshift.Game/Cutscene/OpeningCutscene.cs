using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.Settings;
using Mechshift.Game.Core;

namespace Mechshift.Game.Cutscene;

/// <summary>
/// A level's opening cutscene: the HUD and the player's controls step aside, the camera flies along its shots while the
/// staged gunners and intruders play around the player's start, and after <see cref="duration"/> seconds (or a skip key)
/// everything hands back: HUD, controls, the chase camera, and the level's enemies start coming.
/// </summary>
[ExecutionOrder(10)]   // after the level manager has placed the player
public sealed class OpeningCutscene : Behaviour
{
    public float duration = 11f;

    /// <summary>The normal HUD, hidden while the cutscene plays.</summary>
    public GameObject? hud;

    /// <summary>The cutscene's own screen (bars, story text, skip hint), shown while it plays.</summary>
    public GameObject? overlay;

    /// <summary>Moved to the player's start; the camera shots are its children.</summary>
    public Transform? stage;

    /// <summary>Camera poses in order, spread evenly over the cutscene.</summary>
    public List<Transform> shots = [];

    /// <summary>The camera flown along the shots, and the behaviour that normally drives it (off while the cutscene plays).</summary>
    public Transform? cameraRig;
    public Behaviour? cameraFollow;

    /// <summary>Staged actors placed relative to <see cref="stage"/>; switched on for the cutscene.</summary>
    public List<GameObject> gunners = [], intruders = [];

    /// <summary>The action whose keys skip the cutscene (the player's binding; Space and Escape unless changed).</summary>
    public string skipAction = GameActions.SkipCutscene;

    /// <summary>Seconds after the end before the level's enemies start coming.</summary>
    public float enemiesDelay = 1f;

    public bool playing;
    public float startedAt;

    private readonly List<Behaviour> _heldControls = [];

    protected override void Awake() => GameActions.BindDefaults(Input.Of(World), skipAction);

    protected override void Start() => Play();

    public void Play()
    {
        if (playing) return;
        playing = true;
        startedAt = Time.Time;
        Transform? body = PlayerBody();
        if (stage != null && body != null) Restage(body.position with { Y = stage.position.Y });
        if (body != null)
        {
            body.rotation = stage != null ? stage.rotation : body.rotation;
            foreach (Behaviour b in body.gameObject.GetComponents<Behaviour>())
                if (b is RobotMovement or PlayerFireInput && b.enabled) { b.enabled = false; _heldControls.Add(b); }
        }
        hud?.SetActive(false);
        overlay?.SetActive(true);
        if (cameraFollow != null) cameraFollow.enabled = false;
        foreach (GameObject g in gunners) if (g != null) g.SetActive(true);
        foreach (GameObject i in intruders) if (i != null) i.SetActive(true);
        Log.Line($"cutscene: '{name}' plays for {duration:0.#} s");
    }

    /// <summary>Moves the stage, with every staged actor, so that it stands at <paramref name="at"/>.</summary>
    private void Restage(Vector3 at)
    {
        Vector3 shift = at - stage!.position;
        foreach (GameObject o in gunners.Concat(intruders))
        {
            if (o == null) continue;
            o.transform.position += shift;
            if (o.GetComponent<CutsceneIntruder>() is { } intruder) intruder.destination += shift;
        }
        stage.position = at;
    }

    protected override void Update()
    {
        if (!playing) return;
        float t = Time.Time - startedAt;
        Input input = Input.Of(World);
        if (t >= duration || input.GetButtonDown(skipAction))
        {
            Finish();
            return;
        }
        FlyCamera(t);
    }

    private void FlyCamera(float t)
    {
        if (cameraRig == null || shots.Count == 0) return;
        if (shots.Count == 1)
        {
            cameraRig.SetPositionAndRotation(shots[0].position, shots[0].rotation);
            return;
        }
        float k = Math.Clamp(t / duration, 0f, 1f) * (shots.Count - 1);
        int i = Math.Min((int)k, shots.Count - 2);
        float f = MathUtil.SmoothStep(0f, 1f, k - i);
        Transform a = shots[i], b = shots[i + 1];
        cameraRig.SetPositionAndRotation(Vector3.Lerp(a.position, b.position, f), Quaternion.Normalize(Quaternion.Slerp(a.rotation, b.rotation, f)));
    }

    /// <summary>Ends the cutscene now and hands the level to the player.</summary>
    public void Finish()
    {
        if (!playing) return;
        playing = false;
        overlay?.SetActive(false);
        hud?.SetActive(true);
        foreach (Behaviour b in _heldControls) if (b != null) b.enabled = true;
        _heldControls.Clear();
        if (cameraFollow != null) cameraFollow.enabled = true;
        foreach (GameObject g in gunners)
        {
            if (g == null) continue;
            // The allies stay where they stood, guns cold.
            foreach (AILook_CutScene look in g.GetComponentsInChildren<AILook_CutScene>()) look.enabled = false;
            foreach (WeaponController_CutScene c in g.GetComponentsInChildren<WeaponController_CutScene>()) c.enabled = false;
            foreach (WeaponLauncher_CutScene w in g.GetComponentsInChildren<WeaponLauncher_CutScene>()) { w.OnActive = false; w.enabled = false; }
        }
        int left = intruders.Count(i => i != null);
        foreach (GameObject i in intruders) if (i != null) Destroy(i);
        Log.Line($"cutscene: '{name}' ended after {Time.Time - startedAt:0.0} s with {intruders.Count - left} of {intruders.Count} intruders down; the level begins");
        Invoke(nameof(StartEnemies), enemiesDelay);
    }

    public void StartEnemies()
    {
        GameManager.Live?.EnemiesOn();
    }

    private Transform? PlayerBody()
    {
        if (PlayerInPlay.ActiveIn(World) is not { } active) return null;
        Transform root = active.transform;
        return root.childCount > 0 ? root.GetChild(0) : root;
    }
}
