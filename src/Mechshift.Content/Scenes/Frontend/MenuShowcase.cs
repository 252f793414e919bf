using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>The main-menu stage shows the chosen robot: of its robot models, only the one at "SelectedCar" is shown.</summary>
public sealed class MenuShowcase : Behaviour
{
    public List<GameObject> robots = [];

    protected override void OnEnable()
    {
        int chosen = GameConstants.SelectedCar;
        if (chosen < 0 || chosen >= robots.Count)
        {
            Log.Warning($"menu: chosen robot {chosen} is not one of the {robots.Count}; showing robot 0");
            chosen = 0;
        }
        for (int i = 0; i < robots.Count; i++) robots[i].SetActive(i == chosen);
    }
}
