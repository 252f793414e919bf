using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Hides its own object <see cref="duration"/> seconds (game time) after it is enabled.</summary>
public sealed class AutoDisabler : Behaviour
{
    public float duration = 2.1f;

    protected override void OnEnable() => Invoke(nameof(Disable), duration);

    // A call left over from an earlier enabling would hide the object too early.
    protected override void OnDisable() => CancelInvoke(nameof(Disable));

    public void Disable() => gameObject.SetActive(false);
}
