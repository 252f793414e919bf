/*
 * Switches the main menu between its home panel, the garage and the new-modes panel by toggling
 * their objects, and works the store's camera and flames along the way.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>The main menu's screen switches: into and out of the garage, and closing the new-modes panel.</summary>
public sealed class MainMenuFlow : Behaviour
{
    public Menu_Store? store;
    public GameObject? menu, robotSelection, modeSelection;
    public AudioSource? click;

    public void OpenGarage()
    {
        click?.Play();
        // The click sounds even without a store, but the garage then stays shut.
        if (store == null) return;
        store.EnableRobots();
        store.moveCamPosForCarRobot();
        menu?.SetActive(false);
        robotSelection?.SetActive(true);
    }

    public void CloseGarage()
    {
        // Only the store's part is skipped when it is missing; the panels still switch, so the
        // player always gets back to the menu.
        if (store != null)
        {
            store.Btn_BackToMainMenu();
            store.DisableFlame();
            store.ShowMainMenuRobot();
            store.moveCamPosForAll();
        }
        robotSelection?.SetActive(false);
        menu?.SetActive(true);
    }

    /// <summary>The power pose's flames burst for a moment.</summary>
    public void FlameBurst()
    {
        if (store == null) return;
        foreach (GameObject f in store.fireBreath) f.SetActive(true);
        // Dropping the pending call restarts the time: a second burst at 1.0 seconds ends at 2.2,
        // not at 1.2.
        CancelInvoke(nameof(EndFlames));
        Invoke(nameof(EndFlames), 1.2f);
    }

    public void EndFlames()
    {
        if (store == null) return;
        foreach (GameObject f in store.fireBreath) f.SetActive(false);
    }

    public void CloseModePanel()
    {
        click?.Play();
        modeSelection?.SetActive(false);
        menu?.SetActive(true);
    }
}
