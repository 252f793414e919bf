using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// A choice under a lock cover: the cover stops the pointer, but the choice's key and the keyboard focus would reach it
/// all the same, so it stays switched off (and its words hidden) for as long as the cover shows.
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
        // its caption, hint and key cap would show through the cover and muddle the lock's own words
        for (int i = 0; i < choice.transform.childCount; i++)
        {
            GameObject part = choice.transform.GetChild(i).gameObject;
            if (part.activeSelf == locked) part.SetActive(!locked);
        }
    }
}
