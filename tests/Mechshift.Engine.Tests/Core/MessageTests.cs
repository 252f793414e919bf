/*
 * Checks that SendMessage finds methods by name on the behaviours of one object, private ones
 * included, and what happens when none matches. Objects are made in a scene, then looked up by
 * name once it is loaded.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Target : Behaviour
    {
        public readonly List<string> Got = [];
        public void ApplyDamage(int amount) => Got.Add($"int {amount}");
        public void OnDead() => Got.Add("dead");
    }

    private sealed class Other : Behaviour
    {
        public int Hits;
        // Private on purpose: a message reaches an operation whatever its accessibility.
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "reached by message")]
        private void ApplyDamage(int amount) => Hits += amount;
    }

    [Fact]
    public void SendMessage_ReachesEveryBehaviourOfTheObjectThatHasTheOperation()
    {
        var (world, _) = Worlds.WithScene(s =>
        {
            GameObject o = s.CreateObject("o");
            o.AddComponent<Target>();
            o.AddComponent<Other>();
        });
        GameObject o = world.Find("o")!;

        // Both behaviours have this method, so the first match must not end the search.
        o.SendMessage("ApplyDamage", 7);
        // Only Target has this one; a behaviour without it is passed over.
        o.SendMessage("OnDead");

        Assert.Equal(["int 7", "dead"], o.GetComponent<Target>()!.Got);
        Assert.Equal(7, o.GetComponent<Other>()!.Hits);
    }

    [Fact]
    public void SendMessage_WithoutReceiver_IsLoggedOnlyWhenRequired()
    {
        var (world, _) = Worlds.WithScene(s => s.CreateObject("o"));
        using var log = Log.Capture();
        world.Find("o")!.SendMessage("Missing");
        Assert.Empty(log.Lines);
        // The null fills the argument's place. Only with requireReceiver does a message that
        // nobody takes leave a log line.
        world.Find("o")!.SendMessage("Missing", null, requireReceiver: true);
        Assert.True(log.Contains("message 'Missing' has no receiver on 'o'"));
    }
}
