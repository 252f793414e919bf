using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Enemies;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

// The end screens and the revive: pop-ups give way to the end screens, and a revive puts the player back into a
// level that had ended: the end screens go, and what the end hid comes back.
public sealed partial class UIManager
{
    /// <summary>Called by the level manager's revive: the rank screen closes, the opponents, traffic and sounds return.</summary>
    public void ResumeAfterRevive()
    {
        RankScreen?.SetActive(false);
        danceObj?.SetActive(false);
        badge?.SetActive(false);
        Show(enemyList);
        Show(AIList);
        Show(objToDisable);
        if (EnemySpawning.instace is { } spawner && spawner != null) Show(spawner.enemyList);
        ResumeAllAudios();
    }

    /// <summary>The announcement's line under the picture: which power it is and its key.</summary>
    public Text? powerPopupCaption;

    /// <summary>Names the power of button <paramref name="button"/> on the announcement (none: the first-level note).</summary>
    private void NameAnnouncedPower(int button)
    {
        if (powerPopupCaption == null) return;
        string? name = button >= 0 && GameManager.At(powerButtons, button, "powerButtons")?.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } label
            ? label.text : null;
        powerPopupCaption.text = name is null ? "Win levels to earn the robot's powers" : $"{name}  -  press {Settings.KeyNames.Of(Settings.KeyNames.Shown("Power " + (button + 1), Engine.Input.Input.Of(World).LastDevice))}";
        // the first level's note announces no power: its title must not say one is new
        if (powerPopupPanel?.transform.Find("Title")?.gameObject.GetComponent<Text>() is { } title)
            title.text = name is null ? "ROBOT POWERS" : "NEW POWER!";
    }

    /// <summary>
    /// The end screens take over from a pop-up still open when the level ends (a power announced as the fight began):
    /// left open, it would sit over the lose dialog with an OK that no longer answers.
    /// </summary>
    private void CloseAnnouncements()
    {
        powerPopupPanel?.SetActive(false);
        powerPopup?.SetActive(false);
        initialDialogue?.SetActive(false);
    }

    private static void Show(List<GameObject> objects)
    {
        foreach (GameObject o in objects.ToArray())
            if (o != null && !o.IsDestroyed) o.SetActive(true);
    }
}
