using Mechshift.Engine.Core;

namespace Mechshift.Engine.Animation;

/// <summary>
/// The simple clip player: a list of clips, one playing at a time by name, at full weight, with the clips' events.
/// Plays <see cref="clip"/> when enabled if <see cref="playAutomatically"/>. Game time, like the animator.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly List<AnimationClip> _clips = [];
    private readonly PoseBuffer _pose = new();
    private AnimationClip? _playing;
    private float _time;
    private bool _fresh;

    /// <summary>The default clip.</summary>
    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; } = true;
    public float speed { get; set; } = 1f;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>True while a clip plays (a looping clip until stopped).</summary>
    public bool isPlaying => _playing is not null;

    public string? CurrentClipName => _playing?.Name;

    /// <summary>Seconds into the playing clip.</summary>
    public float PlaybackTime => _time;

    public void AddClip(AnimationClip c)
    {
        ArgumentNullException.ThrowIfNull(c);
        if (_clips.Exists(x => x.Name == c.Name)) _clips.RemoveAll(x => x.Name == c.Name);
        _clips.Add(c);
        clip ??= c;
        _pose.Prepare(transform, c);
    }

    public AnimationClip? GetClip(string name) => _clips.Find(c => c.Name == name);
    public bool IsPlaying(string name) => _playing?.Name == name;

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play() => clip is not null && Start(clip);

    /// <summary>Plays the named clip from its start; false (and a log line) when there is no such clip.</summary>
    public bool Play(string name)
    {
        AnimationClip? c = GetClip(name);
        if (c is null)
        {
            Core.Log.Warning($"animation: '{this.name}' has no clip '{name}'");
            return false;
        }
        return Start(c);
    }

    public void Stop() => _playing = null;

    private bool Start(AnimationClip c)
    {
        if (!_clips.Contains(c)) AddClip(c);
        _playing = c;
        _time = 0f;
        _fresh = true;
        return true;
    }

    internal void Advance(float gameDelta)
    {
        if (_playing is not { } c) return;
        float dt = gameDelta * speed;
        if (dt <= 0f) return;
        float from = _fresh ? -1e-6f : _time;
        _time += dt;
        _fresh = false;
        ClipEvents.Fire(gameObject, c, from, _time);
        if (IsDestroyed || _playing != c) return;
        bool ended = !c.Loop && _time >= c.Length;
        _pose.Reset();
        _pose.Sample(transform, c, c.Loop ? MathUtil.Repeat(_time, c.Length) : MathF.Min(_time, c.Length), 1f);
        _pose.Apply();
        if (ended) _playing = null;
    }

    protected override void OnEnable()
    {
        AnimationSystem.Of(World).Add(this);
        if (playAutomatically && clip is not null && _playing is null) Play();
    }

    protected override void OnDisable() => AnimationSystem.Of(World).Remove(this);
}
