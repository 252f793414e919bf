using BenchmarkDotNet.Attributes;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;
using Mechshift.Game.Inhabitants;

namespace Mechshift.Bench;

/// <summary>
/// What a shot pays to find what it hurts: the one tag-to-receiver lookup for a robot, a zombie (found after three other
/// kinds are asked for), a robot part (found on the parent) and an untagged wall, against asking for the robot directly.
/// </summary>
[MemoryDiagnoser]
public class DamageLookupBenchmark
{
    private World _world = null!;
    private GameObject _robot = null!, _zombie = null!, _part = null!, _wall = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        _robot = Body("Robot", "Enemy", typeof(EnemyFireGroundedRobot));
        _zombie = Body("Zombie", "Enemy", typeof(ZombieAI));
        _part = _world.CreateObject("Arm", _robot.transform);
        _part.tag = "RobotEnemy";
        _wall = Body("Wall", GameObject.Untagged, null);
    }

    private GameObject Body(string name, string tag, Type? receiver)
    {
        GameObject o = _world.CreateObject(name);
        o.tag = tag;
        o.AddComponent<Marker>();   // a behaviour before the receiver, as on the real bodies
        if (receiver is not null) o.AddComponent(receiver);
        return o;
    }

    [Benchmark(Baseline = true)]
    public object? RobotDirect() => _robot.GetComponent<EnemyFireGroundedRobot>();

    [Benchmark]
    public IDamageReceiver? Robot() => DamageTargets.Find(_robot);

    [Benchmark]
    public IDamageReceiver? Zombie() => DamageTargets.Find(_zombie);

    [Benchmark]
    public IDamageReceiver? RobotPart() => DamageTargets.Find(_part);

    [Benchmark]
    public IDamageReceiver? Wall() => DamageTargets.Find(_wall);

    public sealed class Marker : Behaviour;
}
