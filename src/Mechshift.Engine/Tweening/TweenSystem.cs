using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tweening;

/// <summary>Runs every live tween of a world after the frame's updates.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];

    public int Count => _tweens.Count + _added.Count;

    internal void Add(Tween t) => _added.Add(t);

    /// <summary>Kills every tween on that target (object, transform or widget); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (Tween t in _tweens.Concat(_added).ToArray())
            if (ReferenceEquals(t.Target, target) && t.IsActive) { t.Kill(complete); n++; }
        return n;
    }

    protected internal override void AfterUpdate()
    {
        _tweens.AddRange(_added);
        _added.Clear();
        float dt = World.Time.FrameDeltaTime, udt = World.Time.UnscaledDeltaTime;
        for (int i = 0; i < _tweens.Count; i++)
            _tweens[i].Step(dt, udt);
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        // Tweens of removed objects stop on their next step; nothing to do here.
    }

    public static TweenSystem Of(World world) => world.GetOrAddSystem<TweenSystem>();
}
