using BenchmarkDotNet.Attributes;
using Mechshift.Engine.Core;

namespace Mechshift.Bench;

/// <summary>
/// A button press or an animation event calls an operation by name: the resolved (cached, compiled) call against a
/// direct call, and a message to an object with three behaviours of which one answers.
/// </summary>
[MemoryDiagnoser]
public class OperationCallBenchmark
{
    private GameObject _object = null!;
    private Target _target = null!;
    private Operation _operation = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(seed: 1);
        _object = world.CreateObject("Target");
        _object.AddComponent<Other>();
        _object.AddComponent<Other>();
        _target = _object.AddComponent<Target>();
        _operation = OperationResolver.Resolve(typeof(Target), nameof(Target.Hit), 5)!;
    }

    [Benchmark(Baseline = true)]
    public void Direct() => _target.Hit(5);

    [Benchmark]
    public void Resolved() => _operation.Call(_target, 5);

    [Benchmark]
    public void ResolveAndCall() => OperationResolver.Resolve(typeof(Target), nameof(Target.Hit), 5)!.Call(_target, 5);

    [Benchmark]
    public void Message() => _object.SendMessage(nameof(Target.Hit), 5);

    public sealed class Target : Behaviour
    {
        public int Total;
        public void Hit(int amount) => Total += amount;
    }

    public sealed class Other : Behaviour;
}
