using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Engine.Tweening;

/// <summary>
/// Tween verbs: <c>image.TweenFill(0.5f, 0.3f)</c>, <c>transform.TweenLocalMove(...)</c>, <c>TweenRotate</c> (the
/// shortest way), <c>TweenScale</c>. Each starts from the current value when the tween is made and returns the tween
/// for chaining (<see cref="Tween.SetEase"/>, <see cref="Tween.SetUnscaled"/>, <see cref="Tween.OnComplete"/>).
/// </summary>
public static class Tweens
{
    /// <summary>Image fill amount to <paramref name="to"/> (0 to 1).</summary>
    public static Tween TweenFill(this Image image, float to, float duration)
    {
        float from = image.fillAmount;
        return Start(image.World, duration, k => image.fillAmount = from + (to - from) * k, () => image.IsAlive, image);
    }

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = t.localPosition;
        return Start(t.gameObject.World, duration, k => t.localPosition = from + (to - from) * k, () => t.gameObject.IsAlive, t);
    }

    public static Tween TweenMove(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = t.position;
        return Start(t.gameObject.World, duration, k => t.position = from + (to - from) * k, () => t.gameObject.IsAlive, t);
    }

    /// <summary>World rotation to the Euler angles (degrees), turning the shortest way.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 toEuler, float duration) => t.TweenRotate(MathUtil.Euler(toEuler), duration);

    public static Tween TweenRotate(this Transform t, Quaternion to, float duration)
    {
        Quaternion from = t.rotation;
        if (Quaternion.Dot(from, to) < 0f) to = -to;   // the short way round
        return Start(t.gameObject.World, duration, k => t.rotation = Quaternion.Normalize(Quaternion.Lerp(from, to, k)), () => t.gameObject.IsAlive, t);
    }

    public static Tween TweenLocalRotate(this Transform t, Vector3 toEuler, float duration)
    {
        Quaternion from = t.localRotation, to = MathUtil.Euler(toEuler);
        if (Quaternion.Dot(from, to) < 0f) to = -to;
        return Start(t.gameObject.World, duration, k => t.localRotation = Quaternion.Normalize(Quaternion.Lerp(from, to, k)), () => t.gameObject.IsAlive, t);
    }

    public static Tween TweenScale(this Transform t, Vector3 to, float duration)
    {
        Vector3 from = t.localScale;
        return Start(t.gameObject.World, duration, k => t.localScale = from + (to - from) * k, () => t.gameObject.IsAlive, t);
    }

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Any float: <paramref name="apply"/> receives values from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween TweenValue(this World world, float from, float to, float duration, Action<float> apply, object? target = null) =>
        Start(world, duration, k => apply(from + (to - from) * k), () => target is not EngineObject o || o.IsAlive, target);

    /// <summary>Kills every tween on the transform or widget.</summary>
    public static int KillTweens(this World world, object target, bool complete = false) => TweenSystem.Of(world).Kill(target, complete);

    private static Tween Start(World world, float duration, Action<float> apply, Func<bool> alive, object? target)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        var tween = new Tween(duration, apply, alive, target);
        TweenSystem.Of(world).Add(tween);
        return tween;
    }
}
