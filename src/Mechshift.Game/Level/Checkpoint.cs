using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Level;

/// <summary>A trigger volume on the way; tells its listener when something enters it.</summary>
public sealed class Checkpoint : Behaviour
{
    public event Action? CheckpointActivated;

    protected override void OnTriggerEnter(Collider other) => Activate();

    /// <summary>Reached: tells the listener, if any.</summary>
    public void Activate()
    {
        Log.Line("Activate");
        CheckpointActivated?.Invoke();
    }
}
