using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;

namespace Mechshift.Game.Player;

/// <summary>
/// The orbiting third-person camera: sits behind and above its target (over its right shoulder when
/// <see cref="shoulderOffset"/> is set, so the crosshair in the middle of the screen is over the world, not the body),
/// turns with the mouse (hold the right button and move) or Q/E, zooms with the wheel, and swings back behind the target
/// while it moves. It never enters the world: a sphere swept back from the target stops it short of walls; when that
/// is closer than would show the whole body it first looks from higher up, and only if no height clears the walls does
/// it come closer and fade the body out rather than fill the screen with it. Pulled in close, it steps less far aside, so
/// the body stays in the picture.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;

    /// <summary>Follows the body of whatever the player controls now (the level manager's active player).</summary>
    public bool followActivePlayer;

    /// <summary>Point looked at, above the target's feet.</summary>
    public float lookHeight = 2.6f;
    public float distance = 9f, minDistance = 4f, maxDistance = 16f;

    /// <summary>Metres the view's centre line passes to the right of the target (over the shoulder); 0 centres it.</summary>
    public float shoulderOffset;

    /// <summary>Degrees: yaw about the target, and pitch (positive looks down).</summary>
    public float yaw, pitch = 16f;

    /// <summary>Degrees per pixel of mouse movement, and per second with the keys.</summary>
    public float mouseSensitivity = 0.25f, keyTurnSpeed = 120f;

    /// <summary>How quickly the camera swings back behind a moving target (per second).</summary>
    public float recenterRate = 1.5f;

    /// <summary>The player's look settings: a factor on the mouse sensitivity, vertical look inverted, swinging back on or off.</summary>
    public float lookScale = 1f;
    public bool invertY, recentre = true;

    /// <summary>The named buttons that turn the view (Q and E unless the player bound others).</summary>
    public const string TurnLeftButton = "Turn Left", TurnRightButton = "Turn Right";

    /// <summary>Keeps easing behind the target's facing, moving or not (forms that steer by turning: the dragon, the beasts).</summary>
    public bool followFacing;

    /// <summary>Radius of the sphere the camera keeps clear of the world (metres; larger than the near clip).</summary>
    public float collisionRadius = 0.45f;

    /// <summary>Highest extra pitch (degrees) the camera climbs to see past a wall behind the target, and the step tried.</summary>
    public float maxPitchLift = 50f, pitchLiftStep = 10f;

    /// <summary>Rates per second: easing back out after a wall let the camera go, and the climb over walls.</summary>
    public float easeOutRate = 3f, liftRate = 6f;

    /// <summary>Fraction of the distance that shows the whole body at which the body is faded furthest.</summary>
    public float hideBelow = 0.45f;

    /// <summary>The faintest the body is drawn while the camera is outside it (so the player still sees where they are).</summary>
    public float ghostAlpha = 0.3f;

    private const int IgnoreLayers = ~(1 << LayerMask.IgnoreRaycastLayer);
    private Vector3 _smoothedFocus;
    private bool _placed;
    private float _reach, _lift, _shoulder;
    private readonly BodyFader _fader = new();
    private readonly BodyBounds _bounds = new();

    /// <summary>Distance from the pivot to the camera now (metres).</summary>
    public float Reach => _reach;

    /// <summary>The least distance that shows the whole body from where the camera looks now.</summary>
    public float NeededDistance { get; private set; }

    /// <summary>Extra pitch taken to see over what stands behind the target (degrees).</summary>
    public float PitchLift => _lift;

    /// <summary>Opacity of the target's body (1 solid; less while the camera is closer than shows it whole).</summary>
    public float BodyAlpha => _fader.Alpha;

    /// <summary>The point the camera orbits and looks along its forward from: above the target, over its shoulder.</summary>
    public Vector3 Pivot { get; private set; }

    protected override void Awake()
    {
        Input.Of(World).BindButton(TurnLeftButton, KeyCode.Q);
        Input.Of(World).BindButton(TurnRightButton, KeyCode.E);
    }

    protected override void OnDisable() => _fader.Restore();

    protected override void LateUpdate()
    {
        if (followActivePlayer && PlayerInPlay.Of(World)?.Active is { } active)
            target = active.transform.childCount > 0 ? active.transform.GetChild(0) : active.transform;
        if (target == null)
        {
            _fader.Restore();
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (Time.TimeScale <= 0f) return;   // paused: the view holds still
        Input input = Input.Of(World);
        Steer(input, dt);

        Vector3 focus = target.position + Vector3.UnitY * lookHeight;
        bool jumped = !_placed || Vector3.DistanceSquared(focus, _smoothedFocus) > 30f * 30f;   // placed or teleported: no glide
        _smoothedFocus = jumped ? focus : Vector3.Lerp(_smoothedFocus, focus, MathUtil.Clamp01(12f * dt));
        _placed = true;

        Physics physics = Physics.Of(World);
        Camera? cam = GetComponent<Camera>();
        float fov = cam?.FieldOfView ?? 60f;
        Vector2 screen = input.ScreenSize;
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        Bounds body = _bounds.Of(target, Time.UnscaledTime);

        // Over the shoulder, but never with the pivot inside a wall beside the body.
        Vector3 side = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0, yaw, 0));
        float room = shoulderOffset;
        if (room > 0f) room = FreeLength(physics, _smoothedFocus, side, room);
        if (jumped) _shoulder = room;
        Vector3 pivot = _smoothedFocus + side * MathF.Min(_shoulder, room);

        // The lowest pitch (from the player's own upwards) that shows the whole body clear of walls.
        // Forms that hold a height (the flying car, the swimmers) keep a level view: climbing there only swings it about.
        bool holdsHeight = target.gameObject.GetComponent<RobotMovement>() is { keepHeight: true };
        float wantedLift = holdsHeight ? 0f : BestLift(physics, pivot, body, fov, aspect);
        _lift = jumped ? wantedLift : Ease(_lift, wantedLift, wantedLift > _lift ? liftRate : easeOutRate * 0.5f, dt);

        Quaternion orbit = Orbit(_lift);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, orbit);
        pivot = Pivot = Shoulder(physics, side, room, back, dt, jumped);
        float free = FreeLength(physics, pivot, back, distance);
        float needed = MathF.Min(ViewFit.Distance(body, pivot, orbit, fov, aspect), distance);
        // Swinging up over a wall sweeps the view through heights where the wall still stands behind: there the
        // camera would be pulled in close while looking down, with the body below the picture. Go straight to the
        // height that clears the wall instead.
        if (_lift > 0.5f && free < needed - 0.05f && !jumped && MathF.Abs(wantedLift - _lift) > 0.5f)
        {
            _lift = wantedLift;
            orbit = Orbit(_lift);
            back = Vector3.Transform(-Vector3.UnitZ, orbit);
            free = FreeLength(physics, pivot, back, distance);
            needed = MathF.Min(ViewFit.Distance(body, pivot, orbit, fov, aspect), distance);
        }
        // In at once (never into a wall), out gently; but a raised view is only worth having while it shows the body,
        // so there the camera stands back at once as far as the body needs and the way is free.
        _reach = jumped || free < _reach ? free : Ease(_reach, free, easeOutRate, dt);
        if (_lift > 0.5f) _reach = MathF.Max(_reach, MathF.Min(free, needed));
        _reach = ClearOfActors(physics, pivot, back, _reach);
        NeededDistance = ViewFit.Distance(body, pivot, orbit, fov, aspect);

        transform.position = pivot + back * _reach;
        transform.rotation = orbit;
        FadeBody(dt, jumped);
    }

    /// <summary>
    /// The pivot over the shoulder, the step aside shrunk towards the body's middle as far as the wall behind would pull
    /// the camera in: from close up, a whole shoulder step puts the body at the edge of the picture, or past it (out of
    /// a narrow gap with the walls behind). In at once, back out gently.
    /// </summary>
    private Vector3 Shoulder(Physics physics, Vector3 side, float room, Vector3 back, float dt, bool jumped)
    {
        float wanted = room;
        if (room > 0f && distance > 0f)
            wanted = room * MathUtil.Clamp01(FreeLength(physics, _smoothedFocus + side * room, back, distance) / distance);
        _shoulder = jumped || wanted < _shoulder ? wanted : Ease(_shoulder, wanted, easeOutRate, dt);
        return _smoothedFocus + side * _shoulder;
    }

    private Quaternion Orbit(float lift) => MathUtil.Euler(Math.Clamp(pitch + lift, -10f, 85f), yaw, 0);

    private void Steer(Input input, float dt)
    {
        if (input.GetMouseButton(1))
        {
            float sensitivity = mouseSensitivity * lookScale;
            yaw += input.PointerDelta.X * sensitivity;
            pitch = Math.Clamp(pitch + input.PointerDelta.Y * sensitivity * (invertY ? -1f : 1f), -10f, 60f);
        }
        if (input.GetButton(TurnLeftButton)) yaw -= keyTurnSpeed * dt;
        if (input.GetButton(TurnRightButton)) yaw += keyTurnSpeed * dt;
        distance = Math.Clamp(distance - input.MouseWheel * 1.2f, minDistance, maxDistance);

        // While the target moves and the player is not turning the view, ease back behind it.
        if (recentre && !input.GetMouseButton(1) && (followFacing || target!.gameObject.GetComponent<RobotMovement>() is { Pace: > 0.3f }))
        {
            Vector3 f = target!.forward;
            float targetYaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
            yaw = MathUtil.LerpAngle(yaw, targetYaw, recenterRate * dt);
        }
    }

    /// <summary>
    /// The smallest pitch lift at which the camera fits the whole body in view without meeting a wall. When none does (a
    /// tall wall right behind), none: a view from high above the head shows only the street underfoot, while the level
    /// view over the shoulder, with the body see-through, still shows where the player is going.
    /// </summary>
    private float BestLift(Physics physics, Vector3 pivot, Bounds body, float fov, float aspect)
    {
        for (float lift = 0f; lift <= maxPitchLift + 0.01f; lift += MathF.Max(1f, pitchLiftStep))
        {
            float p = pitch + lift;
            if (p > 85f) break;
            Quaternion orbit = MathUtil.Euler(p, yaw, 0);
            Vector3 back = Vector3.Transform(-Vector3.UnitZ, orbit);
            float needed = MathF.Min(ViewFit.Distance(body, pivot, orbit, fov, aspect), distance);
            if (FreeLength(physics, pivot, back, distance) >= needed - 0.05f) return lift;
        }
        return 0f;
    }

    /// <summary>How far a sphere of <see cref="collisionRadius"/> travels from <paramref name="from"/> (up to <paramref name="length"/>) before it meets the world; the target's own colliders do not count.</summary>
    private float FreeLength(Physics physics, Vector3 from, Vector3 direction, float length)
    {
        float travelled = 0f;
        Vector3 at = from;
        for (int i = 0; i < 6 && travelled < length; i++)
        {
            if (!physics.SphereCast(at, collisionRadius, direction, out RaycastHit hit, length - travelled, IgnoreLayers, QueryTriggerInteraction.Ignore))
                return length;
            if ((target == null || !hit.collider.transform.IsChildOf(target)) && !IsActor(hit.collider.transform))
                return MathF.Max(0f, travelled + hit.distance - 0.05f);
            // One of the target's own, or someone passing (an enemy, a pedestrian, traffic): sweep on from just past it.
            float skip = hit.distance + collisionRadius * 2f + 0.1f;
            travelled += skip;
            at += direction * skip;
        }
        return MathF.Min(travelled, length);
    }

    [ThreadStatic] private static List<Collider>? _touching;   // scratch: one per thread, as worlds may run side by side
    private static List<Collider> Touching => _touching ??= [];

    /// <summary>The reach, shortened in steps where the camera would stand inside someone passing; never inside anything.</summary>
    private float ClearOfActors(Physics physics, Vector3 pivot, Vector3 back, float reach)
    {
        for (int i = 0; i < 24 && reach > 0f; i++)
        {
            physics.OverlapSphere(pivot + back * reach, collisionRadius, Touching, IgnoreLayers, QueryTriggerInteraction.Ignore);
            bool inside = false;
            foreach (Collider c in Touching)
                if (target == null || !c.transform.IsChildOf(target)) { inside = true; break; }
            Touching.Clear();
            if (!inside) return reach;
            reach = MathF.Max(0f, reach - 0.5f);
        }
        return reach;
    }

    /// <summary>Tags of the things that move about the streets: the camera looks past them rather than being pushed in by them.</summary>
    private static readonly string[] ActorTags = ["Enemy", "RobotEnemy", "EnemyTank", "DragonEnemy", "TruckEnemy", "Drone", "Civilian", "Vehicle",
        "TrafficCar", "Player", "head", "foot"];

    private static bool IsActor(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
            if (Array.IndexOf(ActorTags, p.gameObject.tag) >= 0) return true;
        return false;
    }

    private void FadeBody(float dt, bool jumped)
    {
        float needed = MathF.Min(NeededDistance, distance);   // zoomed in by choice: no fade for that
        float alpha = _reach >= needed - 0.05f ? 1f : ghostAlpha + (1f - ghostAlpha) * MathUtil.InverseLerp(needed * hideBelow, needed, _reach);
        // From inside the body (its own collider, or what it draws when it has none) there is nothing to show but its insides.
        Bounds solid = target!.gameObject.GetComponent<Collider>() is { isTrigger: false } c ? c.bounds : _bounds.Last;
        if (solid.Contains(transform.position)) alpha = 0f;
        float shown = jumped || alpha < _fader.Alpha ? alpha : Ease(_fader.Alpha, alpha, 4f, dt);
        _fader.Apply(target, shown > 0.98f ? 1f : shown);
    }

    private static float Ease(float from, float to, float rate, float dt) => from + (to - from) * MathUtil.Clamp01(rate * dt);
}
