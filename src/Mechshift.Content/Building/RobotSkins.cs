using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Building;

/// <summary>
/// The skins the garage sells, one table for every place a robot is shown (garage, menu stage, the level), so the
/// paint bought is the paint played in. A skin repaints a robot's main-colour and accent-colour parts.
/// </summary>
public static class RobotSkins
{
    public const int Count = 3;

    /// <summary>Main and accent colour of skin [skin] of robot [robot]; skin 0 is the robot's own paint.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<(Color Main, Color Accent)>> Colours =
    [
        [(RobotModels.Colours[0].Main, RobotModels.Colours[0].Accent), (Color.Hex("#1f2329"), Color.Hex("#d33a2f")), (Color.Hex("#e8e8e8"), Color.Hex("#2f6fd3"))],
        [(RobotModels.Colours[1].Main, RobotModels.Colours[1].Accent), (Color.Hex("#f2c230"), Color.Hex("#2f6fd3")), (Color.Hex("#6b3fa0"), Color.Hex("#e8e8e8"))],
        [(RobotModels.Colours[2].Main, RobotModels.Colours[2].Accent), (Color.Hex("#1e2226"), Color.Hex("#3fa34d")), (Color.Hex("#c9d6df"), Color.Hex("#3fa34d"))],
        [(RobotModels.Colours[3].Main, RobotModels.Colours[3].Accent), (Color.Hex("#9aa0a6"), Color.Hex("#e27a1f")), (Color.Hex("#8b1e1e"), Color.Hex("#f2c230"))],
    ];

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
        var (main, accent) = Colours[Math.Clamp(robot, 0, RobotModels.Count - 1)][Math.Clamp(skin, 0, Count - 1)];
        foreach (var (r, isMain) in parts) r.material = new Material(isMain ? main : accent);
    }
}
