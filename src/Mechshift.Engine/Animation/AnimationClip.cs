using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Tweening;

namespace Mechshift.Engine.Animation;

/// <summary>Which part of a transform a track moves.</summary>
public enum AnimatedChannel { Position, Rotation, Scale }

/// <summary>A key pose of one channel: at <see cref="Time"/> seconds the channel is <see cref="Value"/> (rotations as Euler degrees), reached with <see cref="Ease"/>.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value, Ease Ease);

/// <summary>The keys of one channel of one child transform, found by its path below the animated object ("" for the object itself).</summary>
public sealed class AnimationTrack(string path, AnimatedChannel channel)
{
    private readonly List<Keyframe> _keys = [];

    public string Path { get; } = path;
    public AnimatedChannel Channel { get; } = channel;
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Keeps the keys in time order, one a moment: a key at a time already keyed replaces the old one.</summary>
    internal void Add(Keyframe k)
    {
        // Clips are mostly keyed front to back, so the common case is an append; otherwise a binary search finds the
        // place (a figure's clips have hundreds of keys, and re-sorting on every key made building them slow).
        int count = _keys.Count;
        if (count == 0 || _keys[count - 1].Time < k.Time) { _keys.Add(k); return; }
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid].Time < k.Time) lo = mid + 1;
            else hi = mid;
        }
        if (_keys[lo].Time == k.Time) _keys[lo] = k;
        else _keys.Insert(lo, k);
    }

    /// <summary>The value at <paramref name="time"/> seconds: held before the first and after the last key, eased between keys.</summary>
    public Vector3 Sample(float time, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (_keys.Count == 0) return Vector3.Zero;
        int next = 0;
        while (next < _keys.Count && _keys[next].Time < time) next++;
        Keyframe a, b;
        float k;
        if (next == 0) { a = b = _keys[0]; k = 0f; }
        else if (next >= _keys.Count) { a = b = _keys[^1]; k = 0f; }
        else
        {
            a = _keys[next - 1];
            b = _keys[next];
            float span = b.Time - a.Time;
            k = span <= 0f ? 1f : Easing.Evaluate(b.Ease, (time - a.Time) / span);
        }
        if (Channel == AnimatedChannel.Rotation)
        {
            Quaternion qa = MathUtil.Euler(a.Value), qb = MathUtil.Euler(b.Value);
            rotation = Quaternion.Slerp(qa, qb, k);
        }
        return Vector3.Lerp(a.Value, b.Value, k);
    }
}

/// <summary>A call of an operation by name on the animated object's behaviours at a moment of a clip.</summary>
public sealed record AnimationEvent(float Time, string Operation, object? Argument = null);

/// <summary>
/// A timed motion made of key poses on child transforms, with events. Build it in code:
/// <code>
/// var walk = new AnimationClip("Walk", 0.8f, loop: true)
///     .Rotate("Leg L", 0f, new(30, 0, 0)).Rotate("Leg L", 0.4f, new(-30, 0, 0)).Rotate("Leg L", 0.8f, new(30, 0, 0))
///     .Event(0.4f, "Footstep");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts more than 0 seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string name => Name;
    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }
    public float length => Length;
    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Move(string path, float time, Vector3 localPosition, Ease ease = Ease.InOutSine) => Key(path, AnimatedChannel.Position, time, localPosition, ease);
    public AnimationClip Rotate(string path, float time, Vector3 localEuler, Ease ease = Ease.InOutSine) => Key(path, AnimatedChannel.Rotation, time, localEuler, ease);
    public AnimationClip Scale(string path, float time, Vector3 localScale, Ease ease = Ease.InOutSine) => Key(path, AnimatedChannel.Scale, time, localScale, ease);

    public AnimationClip Key(string path, AnimatedChannel channel, float time, Vector3 value, Ease ease = Ease.InOutSine)
    {
        if (!(time >= 0f && time <= Length)) throw new ArgumentOutOfRangeException(nameof(time), time, $"Key times lie within the clip (0 to {Length} s).");
        AnimationTrack? track = null;
        foreach (AnimationTrack t in _tracks)
            if (t.Channel == channel && t.Path == path) { track = t; break; }
        if (track is null) _tracks.Add(track = new AnimationTrack(path, channel));
        track.Add(new Keyframe(time, value, ease));
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> on the object's behaviours when playback passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string operation, object? argument = null)
    {
        if (!(time >= 0f && time <= Length)) throw new ArgumentOutOfRangeException(nameof(time), time, $"Event times lie within the clip (0 to {Length} s).");
        ArgumentException.ThrowIfNullOrEmpty(operation);
        _events.Add(new AnimationEvent(time, operation, argument));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length:F2} s)";
}
