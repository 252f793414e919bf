using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Util;

namespace Mechshift.Game.Level;

/// <summary>A water volume: a player form entering it splashes, leaving it stops the splash.</summary>
public sealed class levelFailed : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Splash(other.gameObject, on: true);

    protected override void OnTriggerExit(Collider other) => Splash(other.gameObject, on: false);

    private void Splash(GameObject entering, bool on)
    {
        if (!entering.CompareTag("Player")) return;
        Log.Line(on ? "Water Splash Enabled" : "Water Splash Disabled");
        entering.GetComponentInParent<EnableWaterSplash>(includeInactive: true)?.waterPlash?.SetActive(on);
    }
}
