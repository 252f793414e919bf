using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Building;

/// <summary>
/// The skins the garage sells, one table for every place a robot is shown (garage, menu stage, the level), so the
/// paint bought is the paint played in. A skin repaints a robot's main-colour and accent-colour parts.
/// </summary>
public static class RobotSkins
{
    /// <summary>Main and accent colour of skin [skin] of robot [robot]; skin 0 is the robot's own paint (a view over the skins).</summary>
    public static readonly IReadOnlyList<IReadOnlyList<(Color Main, Color Accent)>> Colours =
        Array.AsReadOnly<IReadOnlyList<(Color Main, Color Accent)>>(
            [.. Enumerable.Range(0, GarageItems.Robots.Count).Select(r => Array.AsReadOnly([.. GarageItems.Skins.Select(s => s.Paint[r])]))]);

    /// <summary>Robot <paramref name="robot"/>'s repaintable parts under <paramref name="body"/>, found by its own paint (call before any repaint).</summary>
    public static List<(MeshRenderer Renderer, bool Main)> Paintable(GameObject body, int robot)
    {
        var (main, accent, _) = RobotModels.Colours[robot];
        var parts = new List<(MeshRenderer, bool)>();
        foreach (MeshRenderer r in body.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.material.Color == main) parts.Add((r, true));
            else if (r.material.Color == accent) parts.Add((r, false));
        }
        return parts;
    }

    /// <summary>Paints skin <paramref name="skin"/> (clamped to the three) of robot <paramref name="robot"/> on its parts.</summary>
    public static void Paint(IEnumerable<(MeshRenderer Renderer, bool Main)> parts, int robot, int skin)
    {
        var (main, accent) = Colours[Math.Clamp(robot, 0, GarageItems.Robots.Count - 1)][Math.Clamp(skin, 0, GarageItems.Skins.Count - 1)];
        foreach (var (r, isMain) in parts) r.material = new Material(isMain ? main : accent);
    }
}
