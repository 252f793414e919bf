using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Tweening;

namespace Mechshift.Game.Util;

/// <summary>Pops an object up while enabled: grows it to twice its size over 1 s; back to normal size at once when disabled.</summary>
public sealed class sizeIncreaser : Behaviour
{
    public GameObject? increaseObjectSize;

    protected override void OnEnable()
    {
        if (increaseObjectSize == null) return;
        increaseObjectSize.SetActive(true);
        World.KillTweens(increaseObjectSize.transform);
        increaseObjectSize.transform.TweenScale(new Vector3(2f), 1f);
    }

    protected override void OnDisable()
    {
        if (increaseObjectSize == null) return;
        increaseObjectSize.SetActive(false);
        World.KillTweens(increaseObjectSize.transform);
        increaseObjectSize.transform.localScale = Vector3.One;
    }
}
