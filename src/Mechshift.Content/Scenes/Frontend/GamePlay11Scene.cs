using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>"GamePlay11": the docks district, another part of the same city, running the same level behaviours.</summary>
public static class GamePlay11Scene
{
    public const string Name = "GamePlay11";
    public const int DistrictSeed = 23, BlocksPerSide = 5;

    public static SceneDefinition Definition => new(Name, -1, scene => GamePlayScene.Build(scene, DistrictSeed, BlocksPerSide));
}
