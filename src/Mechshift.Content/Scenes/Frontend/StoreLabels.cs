using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// The garage's extra captions: the shown robot's name and state, the shown skin's number, the shown gun's state; and the
/// choose buttons, which read SELECTED / EQUIPPED and rest while the shown item is already the one in use.
/// </summary>
public sealed class StoreLabels : Behaviour
{
    public Menu_Store? store;
    public Text? robotName, robotState, skinName, gunState;
    public Button? selectRobot, equipGun;

    public const string Select = "SELECT", Selected = "SELECTED", Equip = "EQUIP", Equipped = "EQUIPPED";

    protected override void Update()
    {
        if (store == null) return;
        int r = store.currentIndex;
        if (robotName != null && r >= 0 && r < store._robotName.Count) robotName.text = store._robotName[r];
        if (robotState != null)
            robotState.text = r == GameConstants.SelectedCar ? "EQUIPPED" : GameConstants.NextButton[r] == 1 ? "OWNED" : "MISSION " + store._MissionSelection[r];
        if (skinName != null) skinName.text = $"SKIN {store.ShownSkin + 1} / {store.SkinCount}";
        int g = store.currentIndex1;
        if (gunState != null) gunState.text = g == GameConstants.SelectedGun ? Equipped : GameConstants.NextButtonGun[g] == 1 ? "OWNED" : "";
        Mark(selectRobot, r == GameConstants.SelectedCar, Select, Selected);
        Mark(equipGun, g == GameConstants.SelectedGun, Equip, Equipped);
    }

    /// <summary>Choosing what is already chosen does nothing a player can see: the button says so and takes no clicks.</summary>
    private static void Mark(Button? button, bool inUse, string choose, string chosen)
    {
        if (button == null) return;
        button.interactable = !inUse;
        if (button.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } label) label.text = inUse ? chosen : choose;
    }
}
