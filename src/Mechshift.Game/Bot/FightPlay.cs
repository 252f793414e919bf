using System.Globalization;
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.Settings;
using Mechshift.Game.UI;

namespace Mechshift.Game.Bot;

/// <summary>
/// The bot in a level: picks the nearest enemy, walks to it along the walking grid (or steers a craft at it), turns the
/// view onto it and holds the trigger when it is in sight and in range, stomps and kicks up close, fires the powers the
/// level has opened, takes a gun-carrying craft on the water, climbs and sinks after drones, and sidesteps while it fights.
/// Everything it does is keys a keyboard player would press; it only reads the world to decide.
/// </summary>
internal sealed class FightPlay(World world, ScreenButtons buttons, BotLog log)
{
    private static readonly string[] EnemyTags = ["Enemy", "EnemyTank", "DragonEnemy", "TruckEnemy", "Drone"];
    private static readonly string[] MoveOperations = ["Stomp", "Kick", "Whack", "Crouch"];

    // Tuned on Story, Challenge and the arenas: far enough to stay out of melee, near enough for the aim assist.
    private const float FireRange = 50f, HoldDistance = 20f, DroneHoldDistance = 18f, DroneFireRange = 60f;

    private readonly List<Vector3> _path = [];
    private readonly List<GameObject> _scratch = [];
    private float _nextPlan, _nextMove, _nextPower, _nextStrike, _strafeFlip, _strafeSign = 1f;
    private int _powerTurn;
    private readonly Random _random = new(1);
    private Vector3? _roamTo;
    private float _roamUntil, _nextCraft;
    private Vector3 _lastSpot;
    private float _lastSpotAt, _unstickUntil;

    /// <summary>Frames the trigger was held (tests read it to see the bot fought).</summary>
    public int FramesFiring { get; private set; }

    public void Reset()
    {
        _path.Clear();
        _nextPlan = _nextMove = _nextPower = _nextStrike = 0f;
        _lastSpotAt = world.Time.Time;
        _unstickUntil = 0f;
        _roamTo = null;
    }

    public void Step(BotHands hands, GameManager gm)
    {
        if (gm.activePlayer is not { } active || active == null || !active.activeInHierarchy || gm.gameOver) return;
        Transform body = Mover(active);
        if (TakeACraft(hands, gm, body)) return;
        bool craft = body.gameObject.GetComponent<CarController>() is not null;
        // A craft's guns fire level, ahead: it goes for what is near its own height (the birds above are for later).
        GameObject? enemy = craft
            ? NearestEnemy(body.position, o => InTheWater(body, o) && InSight(body, o, 0.8f)) ?? NearestEnemy(body.position, o => InTheWater(body, o))
              ?? NearestEnemy(body.position, o => Level(body, o) && InSight(body, o, 0.8f)) ?? NearestEnemy(body.position)
            : NearestEnemy(body.position);
        bool drone = gm.flyCarModel is { } car && active == car;
        if (enemy is null)
        {
            Wander(hands, body, craft, drone);
            log.Decide("search", () => $"looks for enemies (health {gm.playerHealth:0})");
            return;
        }
        if (craft) Steer(hands, body, enemy);
        else Walk(hands, body, enemy, drone);
        log.Decide("fight " + enemy.name, () => string.Create(CultureInfo.InvariantCulture,
            $"fights '{enemy.name}' at {Flat(enemy.transform.position - body.position):0} m (health {gm.playerHealth:0}, kills {UIManager.Live?.currentPoints})"));
    }

    /// <summary>The transform that moves: the active form itself when it walks or drives, else its body (child 0).</summary>
    private static Transform Mover(GameObject active)
    {
        if (active.GetComponent<RobotMovement>() is not null || active.GetComponent<CarController>() is not null) return active.transform;
        if (active.transform.childCount > 0)
        {
            Transform first = active.transform.GetChild(0);
            if (first.gameObject.GetComponent<RobotMovement>() is not null || first.gameObject.GetComponent<CarController>() is not null) return first;
        }
        if (active.GetComponentInChildren<RobotMovement>() is { } walker) return walker.transform;
        if (active.GetComponentInChildren<CarController>() is { } driver) return driver.transform;
        return active.transform.childCount > 0 ? active.transform.GetChild(0) : active.transform;
    }

    /// <summary>On the water the shark has no gun: the bot changes into the jet ski, or the boat when the jet ski is gone.</summary>
    private bool TakeACraft(BotHands hands, GameManager gm, Transform body)
    {
        if (gm.SharkBody(0) is not { } shark || body.gameObject != shark) return false;
        if (world.Time.Time < _nextCraft) return false;
        foreach (var (form, crafts) in new[] { (FormCode.ToJetSki, gm.jetski), (FormCode.ToMotorboat, gm.motorBoat) })
            if (crafts.Count > 0 && crafts[0] != null && !crafts[0].IsDestroyed   // a wrecked craft's button does nothing
                && buttons.Find(nameof(GameManager.Transformation), form) is { } b && buttons.Press(b, hands, byKey: true))
            {
                _nextCraft = world.Time.Time + 1f;
                log.Decide("craft", () => form == FormCode.ToJetSki ? "takes the jet ski" : "takes the boat");
                return true;
            }
        return false;
    }

    /// <summary>The nearest live enemy, of those that pass <paramref name="filter"/> when one is given.</summary>
    private GameObject? NearestEnemy(Vector3 from, Func<GameObject, bool>? filter = null)
    {
        GameObject? best = null;
        float bestD = float.MaxValue;
        foreach (string tag in EnemyTags)
        {
            _scratch.Clear();
            world.FindGameObjectsWithTag(tag, _scratch);
            foreach (GameObject o in _scratch)
            {
                if (o == null || !o.activeInHierarchy) continue;
                float d = Vector3.DistanceSquared(o.transform.position, from);
                if (d < bestD && (filter is null || filter(o))) { bestD = d; best = o; }
            }
        }
        return best;
    }

    /// <summary>Down at the craft's waterline or below (a swimmer): on the quays the guns only hit the wall.</summary>
    private static bool InTheWater(Transform body, GameObject enemy) => enemy.transform.position.Y < body.position.Y + 0.3f;

    /// <summary>Near enough the craft's own height for guns that cannot aim up or down.</summary>
    private static bool Level(Transform body, GameObject enemy)
    {
        Vector3 d = enemy.transform.position - body.position;
        return MathF.Abs(d.Y) < 1.5f + 0.1f * Flat(d);
    }

    /// <summary>A ray from the player's guns (at <paramref name="gunHeight"/>) reaches the enemy before anything else.</summary>
    private bool InSight(Transform body, GameObject enemy, float gunHeight)
    {
        Vector3 from = body.position + Vector3.UnitY * gunHeight, to = enemy.transform.position + Vector3.UnitY * 0.5f;
        Vector3 d = to - from;
        float length = d.Length();
        const float pastOwnColliders = 2.5f;
        if (length <= pastOwnColliders) return true;   // nothing can stand between: and a shorter ray would have no length
        Vector3 dir = d / length;
        from += dir * pastOwnColliders;
        if (!Physics.Of(world).Raycast(from, dir, out RaycastHit hit, length - pastOwnColliders, ~(1 << 2), QueryTriggerInteraction.Ignore)) return true;
        Transform? t = hit.transform;
        return t is not null && (t.IsChildOf(enemy.transform) || enemy.transform.IsChildOf(t));
    }

    /// <summary>On foot, swimming or flying: the move keys go relative to the view, the turn keys bring the view onto the enemy.</summary>
    private void Walk(BotHands hands, Transform body, GameObject enemy, bool drone)
    {
        Vector3 at = enemy.transform.position;
        Vector3 to = at - body.position;
        float dist = Flat(to);
        float hold = drone ? DroneHoldDistance : HoldDistance, range = drone ? DroneFireRange : FireRange;
        NavGrid? grid = drone ? null : Navigation.Of(world).Grid;
        bool clear = grid is null || grid.LineOfSight(body.position, at);
        Vector3 goal = at;
        if ((dist > hold || !clear) && grid is not null)
        {
            if (world.Time.Time >= _nextPlan) { grid.FindPath(body.position, at, _path); _nextPlan = world.Time.Time + 0.5f; }
            while (_path.Count > 1 && Flat(_path[0] - body.position) < 3f) _path.RemoveAt(0);
            if (_path.Count > 0) goal = _path[0];
        }

        float camYaw = ViewYaw(body);
        // The view looks over the shoulder: the crosshair comes onto the enemy when the view turns from where the camera stands.
        float enemyYaw = Camera.Main(world)?.transform is { } cam ? YawOf(at - cam.position) : YawOf(to);
        float goalYaw = YawOf(goal - body.position);
        bool inReach = clear && dist < range;
        float lookDelta = MathUtil.DeltaAngle(camYaw, inReach ? enemyYaw : goalYaw);
        if (lookDelta > 4f) hands.Hold(Bound(GameActions.TurnRight, KeyCode.E));
        else if (lookDelta < -4f) hands.Hold(Bound(GameActions.TurnLeft, KeyCode.Q));

        Vector2 stick;
        if (world.Time.Time < _unstickUntil) stick = new Vector2(_strafeSign, 0.3f);
        else if (dist > hold || !clear) stick = StickToward(goalYaw - camYaw);
        else
        {
            // In range: sidestep to and fro, which spoils the enemies' aim.
            if (world.Time.Time >= _strafeFlip) { _strafeSign = -_strafeSign; _strafeFlip = world.Time.Time + 2.5f; }
            stick = new Vector2(0.6f * _strafeSign, dist < hold * 0.5f ? -0.5f : 0f);
        }
        Move(hands, stick);
        Unstick(hands, body, stick);

        if (drone)
        {
            float dy = at.Y - body.position.Y;
            if (dy > 2f) hands.Hold(Bound(GameActions.Rise, KeyCode.Space));
            else if (dy < -2f) hands.Hold(Bound(GameActions.Sink, KeyCode.C));
        }
        bool crosshairOnEnemy = body.gameObject.GetComponent<PlayerFireInput>() is { Aim.Enemy: not null };
        if (inReach && (crosshairOnEnemy || MathF.Abs(MathUtil.DeltaAngle(camYaw, enemyYaw)) < 10f))
        {
            hands.Hold(Bound(GameActions.Fire, KeyCode.F));
            FramesFiring++;
        }
        if (!drone) UseMovesAndPowers(hands, dist, inReach);
    }

    /// <summary>
    /// A craft steers by its own heading: left and right turn it, forward is the throttle; its guns fire ahead. It keeps
    /// a stand-off range, backing away when it is too close to bring its nose round.
    /// </summary>
    private void Steer(BotHands hands, Transform body, GameObject enemy)
    {
        Vector3 to = enemy.transform.position - body.position;
        float dist = Flat(to);
        float delta = MathUtil.DeltaAngle(YawOf(body.forward), YawOf(to));
        float speed = body.gameObject.GetComponent<CarController>()?.speed ?? 0f;
        // Full speed while far; near, just enough way on to steer (a craft turns only when moving); back off when too close.
        float throttle = dist < 16f ? -1f : dist > 35f && MathF.Abs(delta) < 45f ? 1f : speed < 7f ? 1f : 0f;
        // Going backwards the wheel turns the nose the other way.
        float steer = MathF.Abs(delta) < 4f ? 0f : MathF.Sign(delta) * (speed < -0.5f ? -1f : 1f);
        if (world.Time.Time < _unstickUntil) (steer, throttle) = (_strafeSign, -1f);
        var stick = new Vector2(steer, throttle);
        Move(hands, stick);
        Unstick(hands, body, stick);
        if (dist < FireRange && MathF.Abs(delta) < 8f)
        {
            hands.Hold(Bound(GameActions.Fire, KeyCode.F));
            FramesFiring++;
        }
    }

    /// <summary>
    /// No enemy anywhere: roam to a spot 30 to 60 m off (on the walking grid when there is one) and look around, as a
    /// player would; spawners that bring enemies near the player need the player to come by. The bot draws its spots from
    /// its own random source: the game's is left alone.
    /// </summary>
    private void Wander(BotHands hands, Transform body, bool craft, bool drone)
    {
        float now = world.Time.Time;
        NavGrid? grid = drone || craft ? null : Navigation.Of(world).Grid;
        if (_roamTo is not { } spot || now >= _roamUntil || Flat(spot - body.position) < 4f)
        {
            _roamTo = null;
            for (int tries = 0; tries < 8 && _roamTo is null; tries++)
            {
                float a = (float)(_random.NextDouble() * MathF.Tau), r = 30f + 30f * (float)_random.NextDouble();
                var candidate = body.position + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                if (grid is null || grid.IsWalkable(candidate)) _roamTo = candidate;
            }
            _roamUntil = now + 8f;
            _path.Clear();
            _nextPlan = 0f;
        }
        if (_roamTo is not { } to) return;
        Vector3 goal = to;
        if (grid is not null)
        {
            if (now >= _nextPlan) { grid.FindPath(body.position, to, _path); _nextPlan = now + 1f; }
            while (_path.Count > 1 && Flat(_path[0] - body.position) < 3f) _path.RemoveAt(0);
            if (_path.Count > 0) goal = _path[0];
        }
        float goalYaw = YawOf(goal - body.position);
        if (craft)
        {
            float delta = MathUtil.DeltaAngle(YawOf(body.forward), goalYaw);
            Move(hands, new Vector2(MathF.Abs(delta) < 6f ? 0f : MathF.Sign(delta), 1f));
            return;
        }
        float camYaw = ViewYaw(body);
        float look = MathUtil.DeltaAngle(camYaw, goalYaw);
        if (look > 4f) hands.Hold(Bound(GameActions.TurnRight, KeyCode.E));
        else if (look < -4f) hands.Hold(Bound(GameActions.TurnLeft, KeyCode.Q));
        Vector2 stick = StickToward(goalYaw - camYaw) * 0.7f;
        Move(hands, stick);
        Unstick(hands, body, stick);
    }

    /// <summary>Stomps and kicks up close, fires an open power now and then, and calls the air strike when it is ready.</summary>
    private void UseMovesAndPowers(BotHands hands, float dist, bool inReach)
    {
        float now = world.Time.Time;
        if (dist < 7f && now >= _nextMove)
        {
            foreach (string op in MoveOperations)
                if (buttons.Find(op) is { } move && buttons.Press(move, hands, byKey: true))
                {
                    log.Decide("move " + op, () => $"{op.ToLowerInvariant()}s");
                    _nextMove = now + 1.5f;
                    return;
                }
        }
        if (inReach && dist < 35f && now >= _nextPower && UIManager.Live is { } ui)
        {
            for (int i = 0; i < ui.powerButtons.Count; i++)
            {
                int k = (_powerTurn + i) % ui.powerButtons.Count;
                if (ui.powerButtons[k].GetComponent<Button>() is not { } power || !power.IsInteractable() || !buttons.Press(power, hands, byKey: true)) continue;
                _powerTurn = k + 1;
                _nextPower = now + 4f;
                log.Decide("power " + k, () => $"fires power {k + 1}");
                return;
            }
        }
        if (inReach && now >= _nextStrike && buttons.Find("ActoinDone") is { } strike && buttons.Press(strike, hands, byKey: true))
        {
            _nextStrike = now + 20f;
            log.Decide("strike", () => "calls the air strike");
        }
    }

    /// <summary>Walking into a wall for a second and a half: back off sideways for a moment and jump.</summary>
    private void Unstick(BotHands hands, Transform body, Vector2 stick)
    {
        float now = world.Time.Time;
        if (stick.LengthSquared() < 0.2f || Flat(body.position - _lastSpot) > 1f)
        {
            _lastSpot = body.position;
            _lastSpotAt = now;
            return;
        }
        if (now - _lastSpotAt < 1.5f) return;
        _lastSpot = body.position;
        _lastSpotAt = now;
        _strafeSign = -_strafeSign;
        _unstickUntil = now + 1f;
        _nextPlan = 0f;
        hands.Tap(Bound(GameActions.Jump, KeyCode.Space));
        log.Decide("stuck", () => "is stuck: sidesteps and jumps");
    }

    /// <summary>
    /// Moves with the keys a keyboard player holds (the bound move keys): each axis of <paramref name="stick"/> past a third
    /// of the way presses its key, so the robot walks in one of eight directions about the view.
    /// </summary>
    private static void Move(BotHands hands, Vector2 stick)
    {
        const float press = 0.38f;
        if (stick.Y > press) hands.Hold(Bound(GameActions.MoveForward, KeyCode.W));
        else if (stick.Y < -press) hands.Hold(Bound(GameActions.MoveBack, KeyCode.S));
        if (stick.X > press) hands.Hold(Bound(GameActions.MoveRight, KeyCode.D));
        else if (stick.X < -press) hands.Hold(Bound(GameActions.MoveLeft, KeyCode.A));
    }

    /// <summary>The key bound to a game action (the player may have changed it), else its usual key.</summary>
    private static KeyCode Bound(string action, KeyCode usual) =>
        ControlBindings.Get(action, BindingSlot.Primary) is var k && k != KeyCode.None ? k : usual;

    private float ViewYaw(Transform body)
    {
        Transform? cam = Camera.Main(world)?.transform;
        Vector3 f = cam?.forward ?? body.forward;
        return YawOf(f);
    }

    private static Vector2 StickToward(float relativeYawDegrees)
    {
        float r = relativeYawDegrees * MathUtil.Deg2Rad;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    private static float YawOf(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
