using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Powers;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Powers;

/// <summary>
/// A robot with its powers on a bare fight: the numbered powers with marked hit effects and hand effects, the
/// animation-driven powers with their effect objects, a player camera, the overlay panel, the power camera and the gun.
/// </summary>
internal sealed class PowersFixture
{
    public readonly CombatFixture F = new();
    public readonly GameObject Body;
    public readonly CustomCharacterController Ccc;
    public readonly Animator Anim;
    public readonly Camera PlayerCamera;
    public readonly GameObject Panel, Cam, Gun;
    public readonly GameObject[][] Hands = new GameObject[3][];
    public readonly AudioClip[] Sounds = [new("p1", new float[100]), new("p2", new float[100]), new("p3", new float[100])];

    public static readonly Template[] Hits = [Marked("Hit 1", 1), Marked("Hit 2", 2), Marked("Hit 3", 3)];
    public static readonly Template SecondHit = Marked("Second Hit", 20);

    public PowersFixture(float unit = 2f)
    {
        Body = F.Scene.CreateObject("Robot");
        Body.tag = "Player";
        Anim = Body.AddComponent<Animator>();
        Anim.runtimeAnimatorController = Controller();
        Body.AddComponent<AudioSource>().playOnAwake = false;
        PlayerCamera = F.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        PlayerCamera.FieldOfView = 60f;
        Panel = Hidden("Panel");
        Cam = Hidden("Power Camera");
        Gun = F.World.CreateObject("Gun", Body.transform);
        Ccc = Body.AddComponent<CustomCharacterController>();
        Ccc.PlayerCamera = PlayerCamera.gameObject;
        (Ccc.panel, Ccc.cam, Ccc.gun) = (Panel, Cam, Gun);
        Ccc.windParticle = Hidden("Wind");
        Transform point = F.World.CreateObject("Power Point", Body.transform).transform;
        point.localPosition = new Vector3(0, 0, 5);
        Ccc.powers = new Power[3];
        for (int i = 0; i < 3; i++)
        {
            Hands[i] = [Hidden($"Hand {i} L"), Hidden($"Hand {i} R")];
            Ccc.powers[i] = new Power
            {
                particleTemplate = Hits[i],
                secondParticle = i == 1 ? SecondHit : null,
                powerPoint = point,
                powerRadius = 6f,
                PowerActivationDuration = unit,
                audioClip = Sounds[i],
                inHandPowers = Hands[i],
            };
        }
        F.Host.RunFrames(1);   // the robot starts: it takes its animator and rigid body
    }

    /// <summary>The parameters and layers the robot's power clips use (7 layers, as the layered robots expect).</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Powers").AddInt("Power").AddBool("Flip").AddTrigger("FlyPower").AddTrigger("JumpPower").AddBool("FlyingPower")
            .AddBool("Jumping").AddBool("Stomp").AddTrigger("FlipPower").AddTrigger("SpinPower").AddInt("ID").AddBool("IdleLaser");
        for (int i = 0; i < 7; i++) c.AddLayer("Layer " + i, 0.5f).AddState("Idle");
        return c;
    }

    public GameObject Hidden(string name)
    {
        GameObject o = F.World.CreateObject(name, Body.transform);
        o.SetActive(false);
        return o;
    }

    private static Template Marked(string name, int id) => new(name, r => r.AddComponent<HitMark>().id = id);

    public HitMark[] HitsNow => F.World.FindObjectsOfType<HitMark>();

    public int Live(int id) => HitsNow.Count(h => h.id == id);

    public void Run(float seconds) => F.Run(seconds);

    /// <summary>A body tagged <paramref name="tag"/> at <paramref name="at"/>, with a dynamic weightless rigid body unless told otherwise.</summary>
    public Rigidbody? Thing(string tag, Vector3 at, bool withBody = true)
    {
        GameObject o = F.Scene.CreateObject(tag + " Thing");
        o.tag = tag;
        o.transform.position = at;
        o.AddComponent<SphereCollider>().radius = 0.5f;
        if (!withBody) return null;
        Rigidbody rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return rb;
    }
}

internal sealed class HitMark : Behaviour
{
    public int id;
}
