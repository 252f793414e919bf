using Mechshift.Engine.Core;

namespace Mechshift.Game.Bot;

/// <summary>
/// What the bot decides, written to the log at a low rate: a new kind of decision at once, the same one again only after
/// <see cref="Every"/> seconds, so a long run's log stays readable.
/// </summary>
internal sealed class BotLog(World world)
{
    public float Every { get; init; } = 5f;

    private string _lastKind = "";
    private float _lastAt = float.NegativeInfinity;

    /// <summary>Logs <paramref name="text"/> when <paramref name="kind"/> differs from the last decision or enough time has passed.</summary>
    public void Decide(string kind, Func<string> text)
    {
        float now = world.Time.UnscaledTime;
        if (kind == _lastKind && now - _lastAt < Every) return;
        _lastKind = kind;
        _lastAt = now;
        Log.Line($"autoplay: {text()}");
    }

    /// <summary>Logs at once (level ends, revives, scene changes).</summary>
    public static void Event(string text) => Log.Line($"autoplay: {text}");
}
