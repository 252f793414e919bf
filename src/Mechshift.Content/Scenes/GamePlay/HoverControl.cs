using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Game.Settings;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Keeps the flying car in the air: it rises to <see cref="height"/>, then the rise key (Space) climbs and the sink key (C) sinks.</summary>
public sealed class HoverControl : Behaviour
{
    public float height = 9f, minHeight = 3f, maxHeight = 30f, climbSpeed = 7f;

    private CharacterController? _hull;
    private float _wanted;

    protected override void Awake() => GameActions.BindDefaults(Input.Of(World), GameActions.Rise, GameActions.Sink);

    protected override void Start()
    {
        _hull = GetComponent<CharacterController>();
        _wanted = height;
        // Take off straight away: from the start point on the road the hull would begin half sunk in the street.
        if (transform.position.Y < minHeight) transform.position = transform.position with { Y = height };
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Input input = Input.Of(World);
        if (input.GetButton(GameActions.Rise)) _wanted = MathF.Min(maxHeight, _wanted + climbSpeed * dt);
        if (input.GetButton(GameActions.Sink)) _wanted = MathF.Max(minHeight, _wanted - climbSpeed * dt);
        float dy = Math.Clamp(_wanted - transform.position.Y, -climbSpeed * dt * 1.5f, climbSpeed * dt * 1.5f);
        if (MathF.Abs(dy) < 1e-4f) return;
        if (_hull != null) _hull.Move(new Vector3(0, dy, 0));
        else transform.position += new Vector3(0, dy, 0);
    }
}
