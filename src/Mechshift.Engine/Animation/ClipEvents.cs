using Mechshift.Engine.Core;

namespace Mechshift.Engine.Animation;

/// <summary>Fires a clip's events whose moment lies in (from, to], counting loops; once each time playback passes them.</summary>
internal static class ClipEvents
{
    private const int MaxLoopsPerFrame = 4;

    public static void Fire(GameObject target, AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || !(to > from)) return;
        float len = clip.Length;
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int k = 0; k < events.Count; k++)   // by index: a foreach over the interface allocates, and this runs every frame
        {
            AnimationEvent e = events[k];
            int times;
            if (clip.Loop) times = Math.Min(MaxLoopsPerFrame, (int)(MathF.Floor((to - e.Time) / len) - MathF.Floor((from - e.Time) / len)));
            else times = from < e.Time && e.Time <= to ? 1 : 0;
            for (int i = 0; i < times; i++)
            {
                if (target.IsDestroyed || !target.activeInHierarchy) return;
                if (!target.World.Messages.Deliver(target, e.Operation, e.Argument) && target.World.MissingClipEventReceivers.Add((target.Id, e.Operation)))
                    Log.Warning($"animation: event '{e.Operation}' of clip '{clip.Name}' has no receiver on '{target.name}'");
            }
        }
    }
}
