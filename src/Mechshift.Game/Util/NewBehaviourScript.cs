using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Slides the object along its own right direction at <see cref="speed"/> units per second.</summary>
public sealed class NewBehaviourScript : Behaviour
{
    public float speed;

    protected override void Update() => transform.position += transform.right * (speed * Time.DeltaTime);
}
