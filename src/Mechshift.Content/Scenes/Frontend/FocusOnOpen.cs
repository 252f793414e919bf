using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// When a level list opens, the keyboard focus jumps to its furthest open level, so a player on the keyboard picks a
/// mode and presses Enter to go on where they left off (the arrows and Tab reach the others).
/// </summary>
public sealed class FocusOnOpen : Behaviour
{
    private bool _pending;

    protected override void OnEnable() => _pending = true;

    // after the frame's updates: the mode choice that opened the list also sets which levels are open
    protected override void LateUpdate()
    {
        if (!_pending) return;
        _pending = false;
        Selectable? furthest = gameObject.GetComponentsInChildren<Selectable>().LastOrDefault(s => s.Navigable && s.IsInteractable());
        if (furthest is not null) UiEventSystem.Of(World).Focus(furthest);
    }
}
