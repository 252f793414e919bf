using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The gun chosen in the garage is the one the robot carries into the level: it replaces the plain arm cannon of every
/// player robot (the cannon object stays, unseen, as the arm's part).
/// </summary>
public static class GamePlayHeldGun
{
    public const string Name = "Held Gun";

    public static void Build(GameManager gm)
    {
        int chosen = Math.Clamp(GameConstants.SelectedGun, 0, GarageItems.Guns.Count - 1);
        foreach (GameObject robot in gm.robotPlayer)
        {
            MeshRenderer? cannon = robot.GetComponentsInChildren<MeshRenderer>(includeInactive: true).FirstOrDefault(m => m.gameObject.name == "Gun");
            if (cannon?.transform.parent is not { } arm) continue;
            cannon.enabled = false;
            GameObject gun = GunModels.Build(robot.World, arm, chosen, Name);
            gun.transform.localPosition = cannon.transform.localPosition - new System.Numerics.Vector3(0, 0, 0.1f);
        }
    }
}
