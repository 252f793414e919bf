using Mechshift.Engine.Physics;

namespace Mechshift.Engine.Core;

public abstract partial class Behaviour
{
    // ---- physics events (raised after the fixed step, never while the physics world steps) ----

    /// <summary>This object's collider (or a collider of this object's body) began touching <paramref name="collision"/>'s collider.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The contact that began with <see cref="OnCollisionEnter"/> ended. The collision carries no contact points.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A collider entered a trigger volume of this object, or this object's collider entered <paramref name="other"/>'s trigger.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap that began with <see cref="OnTriggerEnter"/> ended.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A colliding particle effect hit this object, or this object's colliding effect hit <paramref name="other"/>.</summary>
    protected virtual void OnParticleCollision(GameObject other) { }

    internal void RunCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void RunCollisionExit(Collision c) => OnCollisionExit(c);
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunParticleCollision(GameObject other) => OnParticleCollision(other);
}
