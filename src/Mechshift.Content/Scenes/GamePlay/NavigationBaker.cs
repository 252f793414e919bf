using Mechshift.Content.Building;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Bakes the district's walking grid once the scene's colliders are in the physics world.</summary>
public sealed class NavigationBaker : Behaviour
{
    public CityDistrict? city;

    protected override void Awake()
    {
        if (city is not null) GamePlayEnemies.BakeNavigation(World, city);
    }
}
