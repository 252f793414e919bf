using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Animation;

/// <summary>
/// The pose an animated object takes this frame, built from its layers' clips. Each animated channel of a child starts
/// from the pose it had when first animated (its rest pose) and clips blend over it; channels no clip moves are left to
/// the game.
/// </summary>
internal sealed class PoseBuffer
{
    private sealed class Entry
    {
        public Transform Target = null!;
        public Vector3 RestPos, RestScale, Pos, Scale;
        public Quaternion RestRot, Rot;
        public bool OwnPos, OwnRot, OwnScale;
    }

    private readonly Dictionary<Transform, Entry> _entries = [];
    private readonly Dictionary<AnimationClip, (AnimationTrack Track, Entry? Entry)[]> _bindings = [];
    private readonly HashSet<string> _reported = [];

    /// <summary>Finds the transforms a clip moves below <paramref name="root"/>, once per clip.</summary>
    private (AnimationTrack, Entry?)[] Bind(Transform root, AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var bound)) return bound;
        bound = new (AnimationTrack, Entry?)[clip.Tracks.Count];
        for (int i = 0; i < bound.Length; i++)
        {
            AnimationTrack track = clip.Tracks[i];
            Transform? t = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (t is null)
            {
                if (_reported.Add(track.Path)) Log.Warning($"animation: '{root.name}' has no child '{track.Path}' for clip '{clip.Name}'");
                bound[i] = (track, null);
                continue;
            }
            if (!_entries.TryGetValue(t, out Entry? e))
            {
                e = new Entry { Target = t, RestPos = t.localPosition, RestRot = t.localRotation, RestScale = t.localScale };
                _entries[t] = e;
            }
            switch (track.Channel)
            {
                case AnimatedChannel.Position: e.OwnPos = true; break;
                case AnimatedChannel.Rotation: e.OwnRot = true; break;
                default: e.OwnScale = true; break;
            }
            bound[i] = (track, e);
        }
        _bindings[clip] = bound;
        return bound;
    }

    /// <summary>Makes sure the clip's transforms are known (so the rest pose is taken before anything moves them).</summary>
    public void Prepare(Transform root, AnimationClip clip) => Bind(root, clip);

    public void Reset()
    {
        foreach (Entry e in _entries.Values) { e.Pos = e.RestPos; e.Rot = e.RestRot; e.Scale = e.RestScale; }
    }

    /// <summary>Blends the clip's pose at <paramref name="time"/> over the buffer with <paramref name="weight"/> (0 to 1).</summary>
    public void Sample(Transform root, AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        foreach (var (track, e) in Bind(root, clip))
        {
            if (e is null) continue;
            Vector3 v = track.Sample(time, out Quaternion q);
            switch (track.Channel)
            {
                case AnimatedChannel.Position: e.Pos = Vector3.Lerp(e.Pos, v, weight); break;
                case AnimatedChannel.Rotation: e.Rot = Quaternion.Slerp(e.Rot, q, weight); break;
                default: e.Scale = Vector3.Lerp(e.Scale, v, weight); break;
            }
        }
    }

    public void Apply()
    {
        foreach (Entry e in _entries.Values)
        {
            if (e.Target.gameObject.IsDestroyed) continue;
            if (e.OwnPos) e.Target.localPosition = e.Pos;
            if (e.OwnRot) e.Target.localRotation = e.Rot;
            if (e.OwnScale) e.Target.localScale = e.Scale;
        }
    }
}
