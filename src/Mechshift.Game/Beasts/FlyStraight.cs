using Mechshift.Engine.Core;

namespace Mechshift.Game.Beasts;

/// <summary>Carries a thrown object (a fireball) along its facing at <see cref="speed"/>, dropping slowly, until <see cref="lifetime"/> runs out.</summary>
public sealed class FlyStraight : Behaviour
{
    /// <summary>Metres per second along the launch direction.</summary>
    public float speed = 40f;

    /// <summary>Metres per second squared of downward pull (0: a straight line).</summary>
    public float drop = 3f;

    /// <summary>Seconds before the object is removed if it hit nothing.</summary>
    public float lifetime = 4f;

    private System.Numerics.Vector3 _velocity;

    protected override void Start()
    {
        _velocity = transform.forward * speed;
        Destroy(gameObject, lifetime);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        _velocity.Y -= drop * dt;
        transform.position += _velocity * dt;
    }
}
