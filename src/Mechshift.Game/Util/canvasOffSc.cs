using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Hides its own object 2 s (game time) after it is enabled.</summary>
public sealed class canvasOffSc : Behaviour
{
    protected override void OnEnable() => StartCoroutine(gameObject.DelayedOff(2f));
}
