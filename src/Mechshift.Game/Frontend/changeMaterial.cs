using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Frontend;

/// <summary>
/// One skin: for each robot, renderer lists of its body, head, creature form and vehicle, and the materials those
/// renderers take, position by position.
/// </summary>
public sealed class changeMaterial
{
    public List<MeshRenderer> playerMateril = [], playerMaterilHead = [], horseMaterial = [], _CarMaterial = [];
    public List<Material> chhngMateril = [], chhngMaterilHead = [], chngHorseMaterial = [], chngCarMaterial = [];
    public List<MeshRenderer> playerMateril2 = [], playerMaterilHead2 = [], horseMaterial1 = [], _CarMaterial1 = [];
    public List<Material> chhngMateril2 = [], chhngMaterilHead2 = [], chngHorseMaterial1 = [], chngCarMaterial1 = [];
    public List<MeshRenderer> playerMateril3 = [], playerMaterilHead3 = [], horseMaterial2 = [], _CarMaterial2 = [];
    public List<Material> chhngMateril3 = [], chhngMaterilHead3 = [], chngHorseMaterial2 = [], chngCarMaterial2 = [];
    public List<MeshRenderer> playerMateril4 = [], playerMaterilHead4 = [], horseMaterial3 = [], _CarMaterial3 = [];
    public List<Material> chhngMateril4 = [], chhngMaterilHead4 = [], chngHorseMaterial3 = [], chngCarMaterial3 = [];

    /// <summary>The renderer and material lists of robot <paramref name="robot"/>: body, head, creature form, vehicle.</summary>
    public IEnumerable<(List<MeshRenderer> Renderers, List<Material> Materials)> GroupsOf(int robot) => robot switch
    {
        0 => [(playerMateril, chhngMateril), (playerMaterilHead, chhngMaterilHead), (horseMaterial, chngHorseMaterial), (_CarMaterial, chngCarMaterial)],
        1 => [(playerMateril2, chhngMateril2), (playerMaterilHead2, chhngMaterilHead2), (horseMaterial1, chngHorseMaterial1), (_CarMaterial1, chngCarMaterial1)],
        2 => [(playerMateril3, chhngMateril3), (playerMaterilHead3, chhngMaterilHead3), (horseMaterial2, chngHorseMaterial2), (_CarMaterial2, chngCarMaterial2)],
        3 => [(playerMateril4, chhngMateril4), (playerMaterilHead4, chhngMaterilHead4), (horseMaterial3, chngHorseMaterial3), (_CarMaterial3, chngCarMaterial3)],
        _ => [],
    };

    /// <summary>Puts this skin on robot <paramref name="robot"/>: each renderer takes the material at its position.</summary>
    public void ApplyTo(int robot)
    {
        foreach (var (renderers, materials) in GroupsOf(robot))
            for (int i = 0; i < renderers.Count && i < materials.Count; i++)
                renderers[i].material = materials[i];
    }
}
