using Mechshift.Engine.Core;

namespace Mechshift.Engine.UI;

/// <summary>
/// Marks a dialog that takes the interface while it is open: the widgets outside the newest open dialog answer to
/// neither the pointer, the keyboard focus nor their shortcut keys (a pause menu's keys must not fire the HUD beneath).
/// </summary>
public sealed class UiModal : Behaviour
{
    protected override void OnEnable() => UiEventSystem.Of(World).OpenModal(this);

    protected override void OnDisable() => UiEventSystem.Of(World).CloseModal(this);
}
