using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;

namespace Mechshift.Game.Powers;

/// <summary>
/// The laser emitter: the laser button's press spawns a beam at <see cref="FirePoint"/>, its release lets the beam fade
/// and removes it 1 s later. The walking dragon's emitter also plays the dragon's laser pose and hides the movement stick.
/// A / D (or the stick) step through the beam kinds, at most once every 0.4 s.
/// </summary>
public sealed class EGA_DemoLasers : Behaviour
{
    /// <summary>Seconds between two changes of beam kind.</summary>
    public const float KindChangeInterval = 0.4f;

    /// <summary>Seconds a released beam lingers before it is removed.</summary>
    public const float FadeSeconds = 1f;

    public GameObject? FirePoint;
    public Template?[] BeamTemplates = [];
    public int BeamIndex;
    public GameObject? Instance;
    public EGA_Laser? LaserScript;
    public AudioSource? laserSound;

    /// <summary>True on the emitter used while flying; false for the walking dragon.</summary>
    public bool fly = true;

    public Animator? animOfDragon;
    public GameObject? joyStick;

    /// <summary>Seconds since the beam kind last changed.</summary>
    public float buttonSaver;

    private bool _reported;

    protected override void Start() => Counter(0);

    protected override void Update()
    {
        Input input = Input.Of(World);
        float axis = input.GetAxis(Engine.Input.Input.Horizontal);
        if ((input.GetKey(KeyCode.A) || axis < 0f) && buttonSaver >= KindChangeInterval)
        {
            buttonSaver = 0f;
            Counter(-1);
        }
        if ((input.GetKey(KeyCode.D) || axis > 0f) && buttonSaver >= KindChangeInterval)
        {
            buttonSaver = 0f;
            Counter(1);
        }
        buttonSaver += Time.DeltaTime;
    }

    /// <summary>Steps the beam kind by <paramref name="count"/>, wrapping round at both ends.</summary>
    public void Counter(int count)
    {
        BeamIndex += count;
        if (BeamIndex > BeamTemplates.Length - 1) BeamIndex = 0;
        if (BeamIndex < 0) BeamIndex = Math.Max(0, BeamTemplates.Length - 1);
    }

    /// <summary>Replaces any beam (a fading one too) with a new beam of the current kind at the fire point.</summary>
    public void OnpointerDown()
    {
        if (Instance != null)
        {
            // Frozen at once, so the old beam burns nothing more in the frame it is removed.
            LaserScript?.DisablePrepare();
            Destroy(Instance);
        }
        Instance = null;
        LaserScript = null;
        if ((uint)BeamIndex >= (uint)BeamTemplates.Length || BeamTemplates[BeamIndex] is not { } template)
        {
            if (!_reported) Log.Warning($"laser: '{name}' has no beam kind {BeamIndex} (it has {BeamTemplates.Length})");
            _reported = true;
            return;
        }
        Transform at = FirePoint != null ? FirePoint.transform : transform;
        Instance = Instantiate(template, at.position, at.rotation, transform);
        LaserScript = Instance.GetComponent<EGA_Laser>() ?? Instance.GetComponentInChildren<EGA_Laser>();
    }

    /// <summary>Lets the beam fade and removes it 1 s later.</summary>
    public void OnpointerUp()
    {
        LaserScript?.DisablePrepare();
        if (Instance != null) Destroy(Instance, FadeSeconds);
    }

    /// <summary>The laser button with the dragon's extras: the laser pose and no movement stick while walking.</summary>
    public void OnPointerDownInLaser()
    {
        if (!fly)
        {
            if (animOfDragon == null) return;
            animOfDragon.SetBool("IdleLaser", true);
            joyStick?.SetActive(false);
        }
        laserSound?.Play();
        OnpointerDown();
    }

    public void OnpointerUpInLaser()
    {
        if (fly)
        {
            LaserScript?.DisablePrepare();
            laserSound?.Stop();
        }
        else
        {
            // The press did nothing without the dragon's animator; the release must not show a stick that was never hidden.
            if (animOfDragon == null) return;
            joyStick?.SetActive(true);
            laserSound?.Stop();
            animOfDragon.SetBool("IdleLaser", false);
            LaserScript?.DisablePrepare();
        }
        if (Instance != null) Destroy(Instance, FadeSeconds);
    }

    /// <summary>An emitter taken out of play (a form change) while its button is held would keep a live beam for its return.</summary>
    protected override void OnDisable()
    {
        if (Instance == null) return;
        LaserScript?.DisablePrepare();
        laserSound?.Stop();
        Destroy(Instance);
        Instance = null;
        LaserScript = null;
    }
}
