using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// The main-menu stage shows the chosen robot in the chosen skin: of its robot models, only the one at "SelectedCar"
/// is shown, painted in "SelectedSkin" (again each time the stage shows, so a skin worn in the garage shows at once).
/// </summary>
public sealed class MenuShowcase : Behaviour
{
    public List<GameObject> robots = [];

    /// <summary>Each robot model's repaintable parts, same order as <see cref="robots"/>.</summary>
    public List<List<(MeshRenderer Renderer, bool Main)>> paint = [];

    protected override void OnEnable()
    {
        int chosen = GameConstants.SelectedCar;
        if (chosen < 0 || chosen >= robots.Count)
        {
            Log.Warning($"menu: chosen robot {chosen} is not one of the {robots.Count}; showing robot 0");
            chosen = 0;
        }
        for (int i = 0; i < robots.Count; i++) robots[i].SetActive(i == chosen);
        if (chosen < paint.Count) RobotSkins.Paint(paint[chosen], chosen, GameConstants.SelectedSkin);
    }
}
