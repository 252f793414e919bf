/*
 * Checks that a world takes a new system in the middle of a frame and refuses a second one of the
 * same type.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Tests.Core;

public class SystemTests
{
    private sealed class Late : EngineSystem
    {
        public int Frames;
        protected internal override void BeforeFrame() => Frames++;
    }

    private sealed class AddsOnFirstFrame : EngineSystem
    {
        /// <summary>
        /// Runs every frame, so from the second on it must return the system already there.
        /// </summary>
        protected internal override void BeforeFrame() => World.GetOrAddSystem<Late>();
    }

    [Fact]
    public void SystemAddedByAnotherSystemsHook_JoinsFromTheNextFrameWithoutBreakingThisOne()
    {
        var world = new World();
        world.AddSystem(new AddsOnFirstFrame());
        var host = new HeadlessHost(world);
        host.RunFrames(3);
        // Added during frame one, Late counts only frames two and three.
        Assert.Equal(2, world.GetSystem<Late>()!.Frames);
    }

    [Fact]
    public void AddSystem_Twice_Throws()
    {
        var world = new World();
        world.AddSystem(new Late());
        Assert.Throws<InvalidOperationException>(() => world.AddSystem(new Late()));
    }
}
