using Mechshift.Engine.Input;

namespace Mechshift.Game.Settings;

/// <summary>One thing the player can do, with the keys it starts with.</summary>
/// <param name="Id">The action's name: the named input button it drives and the stem of its keys in the store.</param>
/// <param name="Label">What the key list calls it.</param>
/// <param name="Page">The heading it is listed under.</param>
/// <param name="Scope">Where it is live (for clashes).</param>
/// <param name="Primary">Default first key.</param>
/// <param name="Secondary">Default second key, or none.</param>
/// <param name="Pad">Default gamepad button, or none.</param>
public sealed record ActionDefinition(string Id, string Label, string Page, ActionScope Scope, KeyCode Primary, KeyCode Secondary = KeyCode.None,
    KeyCode Pad = KeyCode.None)
{
    public KeyCode Default(BindingSlot slot) => slot switch
    {
        BindingSlot.Primary => Primary,
        BindingSlot.Secondary => Secondary,
        _ => Pad,
    };
}

/// <summary>The three keys an action can have.</summary>
public enum BindingSlot { Primary, Secondary, Pad }
