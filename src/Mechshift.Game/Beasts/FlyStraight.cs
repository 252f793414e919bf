using Mechshift.Engine.Core;

namespace Mechshift.Game.Beasts;

/// <summary>Carries a thrown object (a fireball) along its facing at <see cref="speed"/>, dropping slowly, until <see cref="lifetime"/> runs out.</summary>
public sealed class FlyStraight : Behaviour
{
    /// <summary>Metres per second along the launch direction.</summary>
    public float speed = 40f;

    /// <summary>Metres per second squared of downward pull (0: a straight line).</summary>
    public float drop = 3f;

    /// <summary>Seconds before the object is put away (back on the pool's shelf, or removed) if it hit nothing.</summary>
    public float lifetime = 4f;

    private System.Numerics.Vector3 _velocity;
    private float _age;

    // Set off along its facing each time it is shown: a copy from the shared pool flies its new way.
    protected override void OnEnable()
    {
        _velocity = transform.forward * speed;
        _age = 0f;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= lifetime - 1e-5f)
        {
            Game.Combat.ObjectPool.Of(World).Return(gameObject);   // back on the shelf when it came from there, removed otherwise
            return;
        }
        _velocity.Y -= drop * dt;
        transform.position += _velocity * dt;
    }
}
