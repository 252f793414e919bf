using Mechshift.Engine.Rendering;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Building;

/// <summary>
/// Everything the garage sells, one record per robot, gun and skin: the store shows and charges from these, the garage
/// and the menu stage build and paint from them, and the level arms and paints the robot played from them.
/// </summary>
public static class GarageItems
{
    /// <summary>The four robots (red/white, blue/yellow, green/black, orange/grey).</summary>
    public static readonly IReadOnlyList<RobotDef> Robots = Array.AsReadOnly<RobotDef>(
    [
        new("THUNDER ROBOT", 0, 1, new(0.2f, 0.3f, 0.4f, 0.6f), new(20, 30, 40, 60),
            new(Color.Hex("#d33a2f"), Color.Hex("#e8e8e8"), Color.Hex("#3b3f47"), new(1.0f, 1.0f, 1.0f, 1.0f, 1.0f, false, false))),   // balanced brawler
        new("GRUNGE ROBOT", 5000, 2, new(0.3f, 0.2f, 0.3f, 0.5f), new(30, 20, 30, 50),
            new(Color.Hex("#2f6fd3"), Color.Hex("#f2c230"), Color.Hex("#2a2f3a"), new(1.25f, 1.45f, 1.15f, 0.95f, 0.85f, false, false))),   // heavy shoulders
        new("COMBAT ROBOT", 10000, 3, new(0.5f, 0.6f, 0.8f, 0.9f), new(50, 60, 80, 90),
            new(Color.Hex("#3fa34d"), Color.Hex("#1e2226"), Color.Hex("#4a4f55"), new(0.85f, 0.85f, 0.9f, 1.2f, 1.0f, true, false))),   // tall and slim
        new("GORT ROBOT", 20000, 4, new(0.7f, 0.5f, 0.7f, 0.8f), new(70, 30, 70, 80),   // its power label reads 30 over a half-full bar
            new(Color.Hex("#e27a1f"), Color.Hex("#9aa0a6"), Color.Hex("#33373d"), new(1.1f, 1.1f, 1.0f, 0.8f, 0.9f, false, true))),   // squat with a cannon pack
    ]);

    /// <summary>The four guns; a gun's bars are those of the robot with its number.</summary>
    public static readonly IReadOnlyList<GunDef> Guns = Array.AsReadOnly<GunDef>(
    [
        new("STORMTROOPER BLASTER", 0, Robots[0].Bars, new(Color.Hex("#e8e8e8"), Color.Hex("#2b2d31"), 0.8f)),
        new("M41A PULSE RIFLE", 1000, Robots[1].Bars, new(Color.Hex("#4a5a3a"), Color.Hex("#1e2226"), 1.0f)),
        new("SCAR L", 2000, Robots[2].Bars, new(Color.Hex("#b89a6a"), Color.Hex("#2b2d31"), 1.1f)),
        new("SAMARITAN", 4000, Robots[3].Bars, new(Color.Hex("#2b2d31"), Color.Hex("#38e8ff"), 1.3f)),
    ]);

    /// <summary>The three skins, each with its paint for robot 0 to 3; skin 0 is every robot's own paint.</summary>
    public static readonly IReadOnlyList<SkinDef> Skins = Array.AsReadOnly<SkinDef>(
    [
        new(0, Array.AsReadOnly([.. Robots.Select(r => (r.Look.Main, r.Look.Accent))])),
        new(2000, Array.AsReadOnly<(Color, Color)>(
        [
            (Color.Hex("#1f2329"), Color.Hex("#d33a2f")), (Color.Hex("#f2c230"), Color.Hex("#2f6fd3")),
            (Color.Hex("#1e2226"), Color.Hex("#3fa34d")), (Color.Hex("#9aa0a6"), Color.Hex("#e27a1f")),
        ])),
        new(3000, Array.AsReadOnly<(Color, Color)>(
        [
            (Color.Hex("#e8e8e8"), Color.Hex("#2f6fd3")), (Color.Hex("#6b3fa0"), Color.Hex("#e8e8e8")),
            (Color.Hex("#c9d6df"), Color.Hex("#3fa34d")), (Color.Hex("#8b1e1e"), Color.Hex("#f2c230")),
        ])),
    ]);

    private static readonly int[] PriceSteps = [500, 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400];
    private static readonly float[] BarTail = [28, 45, 55, 60, 65, 70, 75, 80, 85, 90, 95];

    /// <summary>The store's tables past the items: never reached, kept at their full length.</summary>
    private static readonly CatalogueTail Tail = new(
        RobotPrices: [30000, .. PriceSteps],
        GunPrices: [6000, .. PriceSteps],
        SkinPrices: [2000, 2000, .. PriceSteps],
        Missions: [.. Enumerable.Range(5, 11)],
        Bars: BarTail,
        GunPowerBars: [.. BarTail, 100],
        Labels: [new(80, 80, 30, 30)]);

    /// <summary>The catalogue the store is stocked with.</summary>
    public static readonly Catalogue Catalogue = new(Robots, Guns, Skins, Tail);
}
