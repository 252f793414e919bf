using System.Collections;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>A delayed switch, run as a routine of whichever behaviour starts it.</summary>
public static class ExtensionMethod
{
    /// <summary>Waits <paramref name="delay"/> seconds of game time, then sets <paramref name="obj"/> active to <paramref name="value"/>.</summary>
    public static IEnumerator ObjectOnOff(this GameObject? obj, float delay, bool value)
    {
        yield return new WaitForSeconds(delay);
        if (obj != null) obj.SetActive(value);
    }
}
