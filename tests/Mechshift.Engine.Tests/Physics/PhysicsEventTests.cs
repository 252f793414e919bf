/*
 * Checks which collision, trigger and particle events reach which objects, in what order and how
 * often. A test builds its scene with PhysicsFixture, attaches an EventLog to the objects of
 * interest, advances the host and compares the logged lines. Comparing whole lists also catches
 * events that should not have come. The later tests cover what keeps a collider out of the
 * simulation: removal inside a handler, ignored layers and disabling.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Engine.Tests.Physics;

public class PhysicsEventTests
{
    [Fact]
    public void Bullet_HitsBox_BothSidesGetOneEnterWithContactFacingThem()
    {
        var f = new PhysicsFixture();
        BoxCollider wall = f.StaticBox("Wall", new Vector3(10, 0, 0), new Vector3(1, 4, 4));
        EventLog wallLog = wall.gameObject.AddComponent<EventLog>();
        Rigidbody bullet = f.Ball("Bullet", Vector3.Zero, 0.1f);
        bullet.useGravity = false;
        EventLog bulletLog = bullet.gameObject.AddComponent<EventLog>();
        f.Host.RunFrames(1);
        // Sets the bullet off at 60 m/s towards the wall's near face at x = 10 - 0.5 = 9.5, which
        // is where the contact is expected.
        bullet.AddForce(new Vector3(60, 0, 0), ForceMode.VelocityChange);
        f.Host.Advance(1f);

        Assert.Equal(1, bulletLog.Count("enter Wall"));
        Assert.Equal(1, wallLog.Count("enter Bullet"));
        ContactPoint onBullet = bulletLog.Enters[0].GetContact(0);
        // Each side gets the normal pointing towards itself, so the wall's log must show the
        // opposite sign for the same contact.
        Assert.True(onBullet.normal.X < -0.9f, $"normal seen by the bullet should point back at it, got {onBullet.normal}");
        Assert.InRange(onBullet.point.X, 9.3f, 9.7f);
        Assert.True(wallLog.Enters[0].GetContact(0).normal.X > 0.9f);
        // The velocity is that of the other object as seen from the receiver, about 0 - 60 for the
        // bullet. The bound checks the sign and rough size only.
        Assert.True(bulletLog.Enters[0].relativeVelocity.X < -30f, $"relative velocity {bulletLog.Enters[0].relativeVelocity}");
        Assert.Same(bullet, wallLog.Enters[0].rigidbody);
    }

    [Fact]
    public void Ball_BouncesOffGround_EnterThenExitThenEnterAgain()
    {
        var f = new PhysicsFixture();
        f.Ground();
        Rigidbody ball = f.Ball("Ball", new Vector3(0, 3, 0));
        EventLog log = ball.gameObject.AddComponent<EventLog>();
        // Replaces the velocity on landing. With gravity near 9.8 the ball lands after about 0.7 s
        // and, at 6 m/s upwards, is in the air for some 1.2 s more.
        log.OnEnter = _ => ball.velocity = new Vector3(0, 6, 0);     // a hand-made bounce, once
        f.Host.Advance(1.2f);
        // At 1.2 s the ball is still in flight, so the second landing finds no handler and the
        // ball stays down.
        log.OnEnter = null;
        f.Host.Advance(3f);
        Assert.Equal(["enter Ground", "exit Ground", "enter Ground"], log.Lines.Take(3));
    }

    [Fact]
    public void EventsGoToTheBodysObject_WhenTheColliderSitsOnAChild()
    {
        var f = new PhysicsFixture();
        f.Ground();
        GameObject root = f.World.CreateObject("Truck");
        root.transform.position = new Vector3(0, 3, 0);
        GameObject child = f.World.CreateObject("Hull", root.transform);
        child.transform.localPosition = new Vector3(0, -0.5f, 0);
        child.AddComponent<BoxCollider>();
        // Added after the child's collider, so the body has to take in a collider that already
        // exists further down the hierarchy.
        root.AddComponent<Rigidbody>();
        EventLog onRoot = root.AddComponent<EventLog>();
        EventLog onChild = child.AddComponent<EventLog>();
        f.Host.Advance(2f);
        Assert.Equal(1, onRoot.Count("enter Ground"));
        // The object that holds the collider hears of the contact as well, once, and not in place
        // of the body's object.
        Assert.Equal(1, onChild.Count("enter Ground"));
        // The box's centre is 0.5 below the root and its half height is 0.5, so the root comes to
        // rest at y = 1.
        Assert.InRange(root.transform.position.Y, 0.95f, 1.05f);    // the child box rests on the ground
    }

    [Fact]
    public void Trigger_BodyFallsThrough_OneEnterAndOneExitOnBothSides()
    {
        var f = new PhysicsFixture();
        f.Ground();
        EventLog zone = f.Trigger<EventLog>("Zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4));
        Rigidbody ball = f.Ball("Ball", new Vector3(0, 8, 0));
        EventLog ballLog = ball.gameObject.AddComponent<EventLog>();
        f.Host.Advance(3f);
        Assert.Equal(["trigger enter Ball", "trigger exit Ball"], zone.Lines);
        // The order matters too: the ball leaves the zone, whose underside is at y = 4.5, before
        // it touches the ground.
        Assert.Equal(["trigger enter Zone", "trigger exit Zone", "enter Ground"], ballLog.Lines);
        Assert.InRange(ball.transform.position.Y, 0.4f, 0.6f);    // the trigger did not hold it up
    }

    [Fact]
    public void Trigger_SeesKinematicAndStaticColliders_ButTwoStaticsNeverReport()
    {
        var f = new PhysicsFixture();
        Rigidbody lift = f.BoxBody("Lift", new Vector3(0, 0, -5), Vector3.One);
        // Kinematic and 5 m from the zone, which reaches only to z = -1.5, so the lift is outside
        // until it is moved.
        lift.isKinematic = true;
        GameObject movingZone = f.World.CreateObject("Sensor");
        movingZone.transform.position = new Vector3(20, 0, 0);
        movingZone.AddComponent<SphereCollider>().isTrigger = true;
        // The body is what lets this trigger report the static pillar. Without one, both would be
        // static, like the rock in the zone below.
        movingZone.AddComponent<Rigidbody>().isKinematic = true;
        EventLog sensor = movingZone.AddComponent<EventLog>();
        f.StaticBox("Pillar", new Vector3(20, 0, 5), Vector3.One);
        EventLog zone = f.Trigger<EventLog>("Zone", Vector3.Zero, new Vector3(3, 3, 3));
        f.StaticBox("Rock", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));     // static inside a static trigger: no event

        f.Host.RunFrames(5);
        lift.MovePosition(Vector3.Zero);
        // Moved through its transform, while the lift uses MovePosition. Both ways must lead to an
        // event.
        movingZone.transform.position = new Vector3(20, 0, 5);
        f.Host.RunFrames(5);
        // The rock has been inside the zone from the start, so a line for it would show up here.
        Assert.Equal(["trigger enter Lift"], zone.Lines);
        Assert.Equal(["trigger enter Pillar"], sensor.Lines);
    }

    [Fact]
    public void RemovalInsideHandler_IsSafe_AndTheRemovedBulletNeverReportsAgain()
    {
        var f = new PhysicsFixture();
        BoxCollider target = f.StaticBox("Target", new Vector3(5, 0, 0), new Vector3(1, 2, 2));
        EventLog targetLog = target.gameObject.AddComponent<EventLog>();
        var bullets = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            // Heights run from -0.6 to 0.6 in steps of 0.3, within the target's ±1, so all five
            // bullets hit it at about the same time.
            Rigidbody b = f.Ball("Bullet", new Vector3(0, -0.6f + i * 0.3f, 0), 0.1f);
            b.useGravity = false;
            EventLog log = b.gameObject.AddComponent<EventLog>();
            log.OnEnter = _ => f.World.DestroyImmediate(b.gameObject);       // harshest case: gone at once
            bullets.Add(b);
        }
        f.Host.RunFrames(1);
        foreach (var b in bullets) b.velocity = new Vector3(40, 0, 0);
        f.Host.Advance(1f);
        // The list still holds the bodies, but a destroyed object compares equal to null.
        Assert.All(bullets, b => Assert.True(b.gameObject == null));
        // The target hears of all five hits even though each bullet's own handler destroys it. No
        // exit follows for a collider that is gone.
        Assert.Equal(5, targetLog.Count("enter Bullet"));
        Assert.Equal(0, targetLog.Count("exit Bullet"));
        // Only the target's collider remains, so nothing of the bullets is left behind in the
        // physics world.
        Assert.Equal(1, f.Physics.ColliderCount);
        Assert.Equal(0, f.Physics.BodyCount);
    }

    [Fact]
    public void IgnoredLayerPair_PassesThrough()
    {
        var f = new PhysicsFixture();
        BoxCollider ground = f.Ground();
        // Both layers are set after the colliders were created, so the simulation has to follow a
        // later change of layer.
        ground.gameObject.layer = 8;
        Rigidbody ghost = f.Ball("Ghost", new Vector3(0, 2, 0));
        ghost.gameObject.layer = 9;
        f.Physics.IgnoreLayerCollision(8, 9);
        f.Host.Advance(1f);
        // A ball held by the ground would rest near y = 0.5. In one second of free fall it drops
        // almost 5 m from y = 2.
        Assert.True(ghost.transform.position.Y < -1f);
    }

    [Fact]
    public void DisabledCollider_TakesNoPartUntilEnabledAgain()
    {
        var f = new PhysicsFixture();
        BoxCollider floor = f.StaticBox("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        // No frame is run between switching the collider and casting the ray, so queries must see
        // the change at once.
        floor.enabled = false;
        Assert.False(f.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        floor.enabled = true;
        Assert.True(f.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit, 10f));
        Assert.Equal(0.5f, hit.point.Y, 3);
    }

    [Fact]
    public void ParticleCollision_ReachesBothObjects()
    {
        var f = new PhysicsFixture();
        var got = new List<string>();
        GameObject fx = f.World.CreateObject("Sparks");
        GameObject car = f.World.CreateObject("Car");
        fx.AddComponent<ParticleLog>().Got = got;
        car.AddComponent<ParticleLog>().Got = got;
        f.Physics.SendParticleCollision(fx, car);
        // Both components write to one shared list, which fixes the order as well: the object that
        // was hit is told first, then the particle object.
        Assert.Equal(["Car got Sparks", "Sparks got Car"], got);
    }

    private sealed class ParticleLog : Behaviour
    {
        /// <summary>
        /// The test replaces this list with its own, so that several logs can write to the same
        /// one.
        /// </summary>
        public List<string> Got = [];
        protected override void OnParticleCollision(GameObject other) => Got.Add($"{name} got {other.name}");
    }
}
