using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// A choice under a lock cover: the cover stops the pointer, but the choice's key and the keyboard focus would reach it
/// all the same, so it stays switched off for as long as the cover shows.
/// </summary>
public sealed class CoveredChoice : Behaviour
{
    public Button? choice;
    public GameObject? cover;

    protected override void OnEnable() => Apply();

    // after the frame's updates: the unlock check that lifts the cover runs as the screen opens
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (choice == null) return;
        bool locked = cover != null && cover.activeInHierarchy;
        if (choice.interactable == locked) choice.interactable = !locked;
    }
}
