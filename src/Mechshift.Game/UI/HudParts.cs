using Mechshift.Engine.Core;

namespace Mechshift.Game.UI;

/// <summary>
/// The level interface's parts sit together on the interface's object and find each other there. A part asked for before
/// the scene added it (a bare interface in a test) is added then, so every caller finds one.
/// </summary>
internal static class HudParts
{
    public static T On<T>(GameObject hud) where T : Behaviour, new() => hud.GetComponent<T>() ?? hud.AddComponent<T>();
}
