/*
 * Gives physics tests a world of their own and short helpers that fill it. Each helper creates a
 * game object, places it and then adds the collider, so a box takes its size from localScale and a
 * ball from radius. A test moves time on by running frames on Host, which drives the same World.
 * EventLog is a behaviour put on such an object; it turns callbacks into strings that a test can
 * compare or count.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Engine.Tests.Physics;

/// <summary>A world with a headless host and helpers that put bodies, static boxes and triggers into it.</summary>
internal sealed class PhysicsFixture
{
    public World World { get; } = new(seed: 1);
    public HeadlessHost Host { get; }
    public Engine.Physics.Physics Physics => Engine.Physics.Physics.Of(World);

    public PhysicsFixture() => Host = new HeadlessHost(World);

    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size)
    {
        GameObject go = World.CreateObject(name);
        go.transform.position = position;
        go.transform.localScale = size;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The box is 1 thick and centred at y = -0.5, so its top face lies at y = 0 and a unit box at
    /// rest has its centre at 0.5.
    /// </summary>
    public BoxCollider Ground() => StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    public Rigidbody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        GameObject go = World.CreateObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public Rigidbody BoxBody(string name, Vector3 position, Vector3 size)
    {
        GameObject go = World.CreateObject(name);
        go.transform.position = position;
        go.transform.localScale = size;
        go.AddComponent<BoxCollider>();
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Returns the behaviour, not the collider; T sits on the same object as the trigger box.
    /// </summary>
    public T Trigger<T>(string name, Vector3 position, Vector3 size) where T : Behaviour, new()
    {
        BoxCollider zone = StaticBox(name, position, size);
        zone.isTrigger = true;
        return zone.gameObject.AddComponent<T>();
    }
}

/// <summary>Writes down every physics event it receives, in order.</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Lines = [];
    public readonly List<Collision> Enters = [];
    public Action<Collision>? OnEnter;

    /// <summary>
    /// The event is recorded before OnEnter runs, so whatever the callback does, or throws, the
    /// line and the collision are already in the lists.
    /// </summary>
    protected override void OnCollisionEnter(Collision c) { Lines.Add("enter " + c.gameObject.name); Enters.Add(c); OnEnter?.Invoke(c); }
    protected override void OnCollisionExit(Collision c) => Lines.Add("exit " + c.gameObject.name);
    protected override void OnTriggerEnter(Collider other) => Lines.Add("trigger enter " + other.name);
    protected override void OnTriggerExit(Collider other) => Lines.Add("trigger exit " + other.name);

    /// <summary>
    /// Compares whole lines, so "enter Box" does not count "trigger enter Box".
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);
}
