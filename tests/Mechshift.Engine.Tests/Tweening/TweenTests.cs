/*
 * Checks tweens on transforms and images by moving a headless world's clock by hand. Each test
 * takes a world, host and object from Fixture, starts tweens, calls host.Advance with a number of
 * seconds, and reads the tweened property back. The time a tween has run is the sum of the Advance
 * calls since it started, so their order and sizes decide the expected values.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Tweening;
using Mechshift.Engine.UI;

namespace Mechshift.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private static (World, HeadlessHost, GameObject) Fixture()
    {
        var world = new World();
        return (world, new HeadlessHost(world), world.CreateObject("Thing"));
    }

    [Fact]
    public void Tweens_ReachTheirEndValuesAtTheirDuration()
    {
        var (_, host, go) = Fixture();
        Image img = go.AddComponent<Image>();
        img.fillAmount = 0f;
        bool done = false;
        img.TweenFill(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        go.transform.TweenLocalMove(new Vector3(4, 0, 0), 0.5f);
        go.transform.TweenScale(2f, 0.5f);
        host.Advance(0.25f);
        Assert.Equal(0.5f, img.fillAmount, 2);
        Assert.False(done);
        Assert.InRange(go.transform.localPosition.X, 2.5f, 3.5f);   // the default ease is ahead of linear mid-way
        // 0.25 + 0.26 goes just past the 0.5 s duration, so the end values are compared exactly,
        // with no tolerance.
        host.Advance(0.26f);
        Assert.True(done);
        Assert.Equal(1f, img.fillAmount);
        Assert.Equal(new Vector3(4, 0, 0), go.transform.localPosition);
        Assert.Equal(new Vector3(2), go.transform.localScale);
    }

    [Fact]
    public void Rotate_GoesTheShortWay()
    {
        var (_, host, go) = Fixture();
        go.transform.rotation = MathUtil.Euler(0, 170, 0);
        // -170 is the same heading as 190, so the short way from 170 is 20 degrees; half of a
        // linear second adds 10 and gives 180.
        go.transform.TweenRotate(new Vector3(0, -170, 0), 1f).SetEase(Ease.Linear);
        host.Advance(0.5f);
        Assert.Equal(180f, MathUtil.ToEuler(go.transform.rotation).Y, 1);   // through 180, not through 0
        host.Advance(0.6f);
        Assert.Equal(0f, MathUtil.Angle(go.transform.rotation, MathUtil.Euler(0, -170, 0)), 1);
    }

    [Fact]
    public void TimeScaleZero_FreezesScaledTweensButNotUnscaledOnes()
    {
        var (world, host, go) = Fixture();
        GameObject menu = world.CreateObject("Menu");
        Tween scaled = go.transform.TweenScale(3f, 0.5f);
        menu.transform.TweenScale(3f, 0.5f).SetUnscaled();
        // Set after both tweens have started, so the freeze must reach a tween that already
        // exists.
        world.Time.TimeScale = 0f;
        host.Advance(1f);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(new Vector3(3), menu.transform.localScale);
        Assert.True(scaled.IsActive);
    }

    [Fact]
    public void KillAndComplete_StopWhereTheyAreOrJumpToTheEnd()
    {
        var (world, host, go) = Fixture();
        Tween move = go.transform.TweenLocalMove(new Vector3(10, 0, 0), 1f);
        host.Advance(0.2f);
        move.Kill();
        float x = go.transform.localPosition.X;
        host.Advance(1f);
        Assert.Equal(x, go.transform.localPosition.X);
        go.transform.TweenScale(5f, 1f);
        // The count is 1 because the move tween on this transform was killed above and no longer
        // counts.
        Assert.Equal(1, world.KillTweens(go.transform, complete: true));
        Assert.Equal(new Vector3(5), go.transform.localScale);
        Tween orphan = go.transform.TweenScale(1f, 1f);
        world.Destroy(go);
        host.RunFrames(2);
        Assert.False(orphan.IsActive);
    }
}
