using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The people and creatures of the levels: pedestrians walking round the blocks of the Story and Challenge streets (they
/// flee when hit), zombies shambling towards the player from the second Story level on, city pedestrians who wave, yell,
/// rage or cry as the player passes, cats that dart off to the hiding spots, and the water arena's crabs, sea serpents
/// and sea birds.
/// </summary>
public static partial class GamePlayInhabitants
{
    /// <summary>Distance from a block's centre at which pedestrians walk round it: on the sidewalk, clear of the lots.</summary>
    public const float SidewalkRing = 24.5f;

    public static readonly Color Skin = Color.Hex("#d8a27c"), ZombieSkin = Color.Hex("#8fbf5a"), Denim = Color.Hex("#34507a");

    private static readonly Color[] Shirts =
        [Color.Hex("#d95a3a"), Color.Hex("#e8c14a"), Color.Hex("#4a9ad9"), Color.Hex("#5fb36a"), Color.Hex("#b25ad9"), Color.Hex("#e8e4dc")];

    public static void Build(Scene scene, GameManager gm, UIManager ui, CityDistrict city)
    {
        int mode = GameConstants.ModeSelection;
        GameObject root = scene.CreateObject("Inhabitants");
        HidingSpots(scene, gm, city);
        if (GameMode.IsCampaign(mode)) Civilians(scene, root);
        if (mode == GameMode.Story)
        {
            int level = Math.Max(0, Prefs.GetInt(PrefKeys.CurrentLevel));
            if (level >= 1) Zombies(scene, root, level);
        }
        if (mode is GameMode.Story or GameMode.Challenge or GameMode.DroneHunt or GameMode.LastRobotStanding) Pedestrians(scene, root, city);
        if (mode is GameMode.Story or GameMode.Challenge or GameMode.LastRobotStanding) root.AddComponent<CatReleaser>().cat = Cat;
        gm.waterModeSpawner = SeaCreatures(scene, city);
    }
}
