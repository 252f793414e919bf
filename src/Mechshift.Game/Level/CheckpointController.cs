/*
 * Shows a chain of checkpoints one at a time. Start hides them all and passes the first to
 * MakeCurrent, which subscribes OnReached to it; each activation then raises CheckpointId and
 * passes on the next one, until the list ends and the arrow is hidden. An empty list leaves
 * everything as it was.
 */
using Mechshift.Engine.Core;

namespace Mechshift.Game.Level;

/// <summary>Leads the player through a chain of checkpoints: only the one being waited for is shown, and the arrow points at it.</summary>
public sealed class CheckpointController : Behaviour
{
    public List<Checkpoint> CheckpointsList = [];
    public LookAtTargetController? Arrow;
    public Checkpoint? CurrentCheckpoint;
    public int CheckpointId;

    protected override void Start()
    {
        if (CheckpointsList.Count == 0) return;
        foreach (Checkpoint c in CheckpointsList) c.gameObject.SetActive(false);
        CheckpointId = 0;
        MakeCurrent(CheckpointsList[0]);
    }

    private void MakeCurrent(Checkpoint next)
    {
        if (CurrentCheckpoint != null)
        {
            CurrentCheckpoint.gameObject.SetActive(false);
            // Unsubscribing here keeps a checkpoint already passed from advancing the chain again.
            CurrentCheckpoint.CheckpointActivated -= OnReached;
        }
        CurrentCheckpoint = next;
        next.CheckpointActivated += OnReached;
        if (Arrow != null) Arrow.Target = next.transform;
        next.gameObject.SetActive(true);
    }

    private void OnReached()
    {
        CheckpointId++;
        // With three checkpoints, the third activation makes CheckpointId 3, so nothing follows.
        if (CheckpointId < CheckpointsList.Count)
        {
            MakeCurrent(CheckpointsList[CheckpointId]);
            return;
        }
        if (CurrentCheckpoint != null)
        {
            CurrentCheckpoint.gameObject.SetActive(false);
            CurrentCheckpoint.CheckpointActivated -= OnReached;
        }
        Arrow?.gameObject.SetActive(false);
    }
}
