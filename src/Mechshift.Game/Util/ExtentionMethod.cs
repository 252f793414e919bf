using System.Collections;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Delayed switches on and off, run as routines of whichever behaviour starts them.</summary>
public static class ExtentionMethod
{
    /// <summary>Waits <paramref name="delay"/> seconds of game time, then activates <paramref name="obj"/>.</summary>
    public static IEnumerator DelayedOn(this GameObject? obj, float delay) => obj.ObjectOnOff(delay, true);

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then deactivates <paramref name="obj"/>.</summary>
    public static IEnumerator DelayedOff(this GameObject? obj, float delay) => obj.ObjectOnOff(delay, false);
}
