/*
 * Builds the world that the cutscene tests share: a deterministic world, a headless host that
 * steps it, and factories for launchers, targets and a camera. Launchers made here fire the Round
 * template, whose builder logs each spawned round in Rounds with its firing time. Tests place
 * their objects first and then move time on with Run or Every.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Cutscene;

namespace Mechshift.Game.Tests.Cutscene;

/// <summary>A bare scene with a host, and helpers for gunners, their launchers and targets.</summary>
internal sealed class CutsceneFixture
{
    public readonly World World;
    public readonly HeadlessHost Host;

    /// <summary>Every round fired from <see cref="Round"/>, in firing order.</summary>
    public readonly List<RoundMark> Rounds = [];

    public readonly Template Round;
    public readonly Template Flash = new("Flash", root => root.AddComponent<FlashMark>());

    public CutsceneFixture()
    {
        // Set before the world is built, so that Prefs and the world use one fresh in-memory
        // store.
        Prefs.Store = new MemorySettingsStore();
        World = new World(Prefs.Store, seed: 3);
        Host = new HeadlessHost(World);
        // Built in the constructor because the lambda writes to this instance's Rounds, which a
        // field initialiser may not refer to. The lambda runs once per spawned round, so the list
        // keeps the firing order.
        Round = new Template("Round", root =>
        {
            root.tag = "Projectile";
            RoundMark m = root.AddComponent<RoundMark>();
            m.FiredAt = root.World.Time.Time;
            Rounds.Add(m);
        });
    }

    public float Now => World.Time.Time;

    public WeaponLauncher_CutScene Launcher(Vector3 at = default, Transform? parent = null, string name = "Gun")
    {
        GameObject go = World.CreateObject(name, parent);
        // Set in world space after parenting, so the given point holds whatever the parent's
        // position is.
        go.transform.position = at;
        WeaponLauncher_CutScene w = go.AddComponent<WeaponLauncher_CutScene>();
        w.Missile = Round;
        w.TargetTag = ["Enemy"];
        w.OnActive = true;
        w.Seeker = true;
        return w;
    }

    public GameObject Target(Vector3 at, string tag = "Enemy")
    {
        GameObject go = World.CreateObject("Target");
        go.tag = tag;
        go.transform.position = at;
        return go;
    }

    public Camera Camera(Vector3 at)
    {
        GameObject go = World.CreateObject("Main Camera");
        // Inside this class the method named Camera hides the type in expressions, so the constant
        // is reached through its namespace.
        go.tag = Engine.Rendering.Camera.MainCameraTag;
        go.transform.position = at;
        return go.AddComponent<Camera>();
    }

    public void Run(float seconds) => Host.Advance(seconds);

    /// <summary>Calls <paramref name="each"/> once a frame for <paramref name="seconds"/>.</summary>
    public void Every(float seconds, Action each)
    {
        // Rounded up, so a part of a frame counts as a whole one and any positive time runs at
        // least one frame.
        int frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            each();
            Host.RunFrames(1);
        }
    }
}

/// <summary>Marks a fired round and remembers when it was fired.</summary>
internal sealed class RoundMark : DamageBase
{
    /// <summary>
    /// World time in seconds, filled in by the Round template's builder.
    /// </summary>
    public float FiredAt;
}

internal sealed class FlashMark : Behaviour;

/// <summary>A guided shell: takes the launcher's lock.</summary>
internal sealed class GuidedMark : WeaponBase;
