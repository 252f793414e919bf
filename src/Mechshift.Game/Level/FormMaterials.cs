using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Level;

/// <summary>One robot's own materials: its body, head and dragon renderers and what each wears.</summary>
public sealed class RobotMaterials
{
    public MeshRenderer? RobotSkin;
    public Material? changeRobotSkin;
    public MeshRenderer? RobtoHeadSkin;
    public Material? changeRobotHeadSkin;
    public MeshRenderer? dragonskins;
    public Material? changeDragonSkin;
}

/// <summary>
/// One skin (by skin index): for each robot 0 to 3, five groups of renderers with the materials they receive, renderer i
/// getting material i.
/// </summary>
public sealed class SkinRecord
{
    public List<MeshRenderer> playerMateril = [], playerMaterilHead = [], horseMaterial = [], _CarMaterial = [], hoverboardMaterial = [];
    public List<Material> chhngMateril = [], chhngMaterilHead = [], chngHorseMaterial = [], chngCarMaterial = [], chngHoverboardMaterial = [];

    public List<MeshRenderer> playerMateril2 = [], playerMaterilHead2 = [], horseMaterial1 = [], _CarMaterial1 = [], hoverboardMaterial1 = [];
    public List<Material> chhngMateril2 = [], chhngMaterilHead2 = [], chngHorseMaterial1 = [], chngCarMaterial1 = [], chngHoverboardMaterial1 = [];

    public List<MeshRenderer> playerMateril3 = [], playerMaterilHead3 = [], horseMaterial2 = [], _CarMaterial2 = [], hoverboardMaterial2 = [];
    public List<Material> chhngMateril3 = [], chhngMaterilHead3 = [], chngHorseMaterial2 = [], chngCarMaterial2 = [], chngHoverboardMaterial2 = [];

    public List<MeshRenderer> playerMateril4 = [], playerMaterilHead4 = [], horseMaterial3 = [], _CarMaterial3 = [], hoverboardMaterial3 = [];
    public List<Material> chhngMateril4 = [], chhngMaterilHead4 = [], chngHorseMaterial3 = [], chngCarMaterial3 = [], chngHoverboardMaterial3 = [];

    /// <summary>The five (renderers, materials) groups of robot <paramref name="robot"/>: body, head, dragon, car, hoverboard.</summary>
    public IEnumerable<(List<MeshRenderer> Renderers, List<Material> Materials)> GroupsOf(int robot) => robot switch
    {
        0 => [(playerMateril, chhngMateril), (playerMaterilHead, chhngMaterilHead), (horseMaterial, chngHorseMaterial), (_CarMaterial, chngCarMaterial), (hoverboardMaterial, chngHoverboardMaterial)],
        1 => [(playerMateril2, chhngMateril2), (playerMaterilHead2, chhngMaterilHead2), (horseMaterial1, chngHorseMaterial1), (_CarMaterial1, chngCarMaterial1), (hoverboardMaterial1, chngHoverboardMaterial1)],
        2 => [(playerMateril3, chhngMateril3), (playerMaterilHead3, chhngMaterilHead3), (horseMaterial2, chngHorseMaterial2), (_CarMaterial2, chngCarMaterial2), (hoverboardMaterial2, chngHoverboardMaterial2)],
        3 => [(playerMateril4, chhngMateril4), (playerMaterilHead4, chhngMaterilHead4), (horseMaterial3, chngHorseMaterial3), (_CarMaterial3, chngCarMaterial3), (hoverboardMaterial3, chngHoverboardMaterial3)],
        _ => [],
    };
}

/// <summary>The bodies of each robot's forms: robot, dragon and car, one transform per robot index.</summary>
public sealed class PlayerTransformPositions
{
    public List<Engine.Core.Transform> playerTransform = [], dragonTransform = [], truckTransform = [];
}
