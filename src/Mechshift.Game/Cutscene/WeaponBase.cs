using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Cutscene;

/// <summary>
/// What every gun and guided shell of the weapon kit shares: who is credited with its shots, what it aims at, which tags it
/// seeks or spares, and the recoil spin it gives to a barrel cluster.
/// </summary>
public abstract class WeaponBase : Behaviour
{
    /// <summary>The object credited with the shots (the root of the gunner).</summary>
    public GameObject? Owner;

    /// <summary>The locked or chosen target, handed on to guided shells.</summary>
    public GameObject? Target;

    /// <summary>The shared pool shots and effects are spawned through; plain copies when unset.</summary>
    public ObjectPool? objectPool;

    public string[] TargetTag = [];
    public string[] IgnoreTag = [];

    /// <summary>Shots are pushed by their rigid bodies (a force at launch) rather than flying on their own.</summary>
    public bool RigidbodyProjectile;

    /// <summary>Spin in degrees per second given to <see cref="TorqueObject"/> on each shot, about its own axes.</summary>
    public Vector3 TorqueSpeedAxis;

    /// <summary>Spun as recoil, for example a rotary barrel cluster.</summary>
    public Transform? TorqueObject;
}
