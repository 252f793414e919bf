/*
 * Prepare puts on the robot's own materials first and DressInSkin follows, so a renderer reached
 * by both ends up with the skin. A table without an entry for its index skips only its own part,
 * and a missing renderer or material leaves the current look.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.Forms;

// The forms dressed in the selected robot's materials and skin, and the transformation animations made, at level start.
public sealed partial class FormSwitcher
{
    public void Prepare(int robot)
    {
        GameManager gm = Gm;
        if (GameManager.At(gm.changeRobotMaterial, robot, "changeRobotMaterial") is { } own)
        {
            Wear(own.RobotSkin, own.changeRobotSkin);
            Wear(own.RobtoHeadSkin, own.changeRobotHeadSkin);
            Wear(own.dragonskins, own.changeDragonSkin);
        }
        DressInSkin();

        if (GameManager.At(gm.transformation, robot, "transformation") is not { } template) return;
        GameObject copy = Instantiate(template);
        // The copy's child order decides the roles: child 0 becomes car_T_Anim, child 1
        // transformAnim. With one child, transformAnim keeps its earlier value.
        if (copy.transform.childCount > 0) gm.car_T_Anim = copy.transform.GetChild(0).gameObject;
        if (copy.transform.childCount > 1) gm.transformAnim = copy.transform.GetChild(1).gameObject;
        gm.car_T_Anim?.SetActive(false);
        gm.transformAnim?.SetActive(false);
    }

    public void DressInSkin()
    {
        if (GameManager.At(Gm.chngMaterial, GameConstants.SelectedSkin, "chngMaterial") is not { } skin) return;
        // Renderers and materials pair by index up to the shorter list: 5 renderers with 3
        // materials change only the first 3.
        for (int r = 0; r <= 3; r++)
            foreach (var (renderers, materials) in skin.GroupsOf(r))
                for (int i = 0; i < renderers.Count && i < materials.Count; i++)
                    renderers[i].material = materials[i];
    }

    private static void Wear(MeshRenderer? renderer, Material? material)
    {
        if (renderer != null && material is not null) renderer.material = material;
    }
}
