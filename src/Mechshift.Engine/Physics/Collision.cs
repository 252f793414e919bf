using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Physics;

/// <summary>
/// What a collision handler learns about the other side: its collider, its body (if any), the contact points and the
/// velocity of the other side relative to this one when the contact began.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        collider = other;
        _contacts = contacts;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other body's object when it has a body, else the other collider's object.</summary>
    public GameObject gameObject => (collider.attachedRigidbody?.gameObject) ?? collider.gameObject;

    public Transform transform => gameObject.transform;
    public Vector3 relativeVelocity { get; }
    public int contactCount => _contacts.Length;
    public IReadOnlyList<ContactPoint> contacts => _contacts;

    /// <summary>Contact <paramref name="index"/>; there is always at least one.</summary>
    public ContactPoint GetContact(int index) => _contacts[index];
}
