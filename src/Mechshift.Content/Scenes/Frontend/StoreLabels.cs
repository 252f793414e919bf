using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>The garage's extra captions: the shown robot's name and state, the shown skin's number, the shown gun's state.</summary>
public sealed class StoreLabels : Behaviour
{
    public Menu_Store? store;
    public Text? robotName, robotState, skinName, gunState;

    protected override void Update()
    {
        if (store == null) return;
        int r = store.currentIndex;
        if (robotName != null && r >= 0 && r < store._robotName.Count) robotName.text = store._robotName[r];
        if (robotState != null)
            robotState.text = r == GameConstants.SelectedCar ? "EQUIPPED" : GameConstants.NextButton[r] == 1 ? "OWNED" : "MISSION " + store._MissionSelection[r];
        if (skinName != null) skinName.text = $"SKIN {store.ShownSkin + 1} / {store.SkinCount}";
        // the equip button shows for the gun already carried too: the caption tells the two apart
        int g = store.currentIndex1;
        if (gunState != null) gunState.text = g == GameConstants.SelectedGun ? "EQUIPPED" : GameConstants.NextButtonGun[g] == 1 ? "OWNED" : "";
    }
}
