using Mechshift.Engine.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// Dialogs that open by themselves as the menu starts (the first visit's profile, daily bonus and reward calendar) come
/// up one after another in the listed order: each waits, hidden, until the ones before it have closed, so they never
/// cover each other. A dialog keeps its own pop-ups (the calendar's reward) with it.
/// </summary>
public sealed class DialogQueue : Behaviour
{
    /// <summary>The dialogs in the order they are shown, each with the pop-ups that open along with it.</summary>
    public List<GameObject[]> inOrder = [];

    private readonly Queue<List<GameObject>> _waiting = new();
    private bool _sorted;

    protected override void Update()
    {
        // the first frame: every dialog has opened (or not) in its own start; the first open one stays, the rest wait
        if (!_sorted)
        {
            _sorted = true;
            bool shown = false;
            foreach (GameObject[] group in inOrder)
            {
                List<GameObject> open = [.. group.Where(d => d != null && d.activeSelf)];
                if (open.Count == 0) continue;
                if (!shown) { shown = true; continue; }
                foreach (GameObject d in open) d.SetActive(false);
                _waiting.Enqueue(open);
            }
            return;
        }
        if (_waiting.Count == 0 || AnyOpen()) return;
        foreach (GameObject d in _waiting.Dequeue())
            if (d != null && !d.IsDestroyed) d.SetActive(true);
    }

    private bool AnyOpen()
    {
        foreach (GameObject[] group in inOrder)
            foreach (GameObject d in group)
                if (d != null && d.activeSelf) return true;
        return false;
    }
}
