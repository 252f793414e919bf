using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Holds a player form's water-splash object, which the water trigger switches on and off.</summary>
public sealed class EnableWaterSplash : Behaviour
{
    public GameObject? waterPlash;
}
