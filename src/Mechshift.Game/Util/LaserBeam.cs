using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Holds a beam's reach and end point for scene data; the laser power draws and aims the beam.</summary>
public sealed class LaserBeam : Behaviour
{
    public float maxLength = 100f;
    public Transform? endPoint;
}
