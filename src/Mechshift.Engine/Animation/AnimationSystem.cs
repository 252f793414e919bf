using Mechshift.Engine.Core;

namespace Mechshift.Engine.Animation;

/// <summary>Advances every enabled animator and clip player after the frame's updates (so scripts set parameters first).</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = [];
    private readonly List<LegacyAnimation> _players = [];
    private readonly List<Behaviour> _scratch = [];

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) => _animators.Remove(a);
    internal void Add(LegacyAnimation a) { if (!_players.Contains(a)) _players.Add(a); }
    internal void Remove(LegacyAnimation a) => _players.Remove(a);

    protected internal override void AfterUpdate()
    {
        float dt = World.Time.FrameDeltaTime, real = World.Time.UnscaledDeltaTime;
        // Events may enable, disable or remove animators: walk a copy.
        // By index: AddRange of a list of a narrower type walks it through a boxed enumerator, every frame.
        _scratch.Clear();
        for (int i = 0; i < _animators.Count; i++) _scratch.Add(_animators[i]);
        for (int i = 0; i < _players.Count; i++) _scratch.Add(_players[i]);
        for (int i = 0; i < _scratch.Count; i++)
        {
            Behaviour b = _scratch[i];
            if (!b.isActiveAndEnabled) continue;
            try
            {
                if (b is Animator a) a.Advance(dt, real);
                else ((LegacyAnimation)b).Advance(dt);
            }
            catch (Exception e) { Log.Error($"animation on '{b.name}' failed: {e}"); }
        }
        _scratch.Clear();
    }

    public static AnimationSystem Of(World world) => world.GetOrAddSystem<AnimationSystem>();
}
