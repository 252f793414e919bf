namespace Mechshift.Game.Settings;

/// <summary>A key the player asked for that another action already has: the screen asks whether to swap.</summary>
/// <param name="Action">The action being bound.</param>
/// <param name="Slot">Its slot being bound.</param>
/// <param name="Other">The action that has the key now.</param>
/// <param name="OtherSlot">The slot it has it in.</param>
public sealed record BindingClash(ActionDefinition Action, BindingSlot Slot, ActionDefinition Other, BindingSlot OtherSlot);
