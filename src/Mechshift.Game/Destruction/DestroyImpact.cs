using Mechshift.Engine.Core;

namespace Mechshift.Game.Destruction;

/// <summary>An effect that removes itself <see cref="delayInTime"/> seconds after it starts.</summary>
public sealed class DestroyImpact : Behaviour
{
    public float delayInTime;

    protected override void Start() => Destroy(gameObject, delayInTime);
}
