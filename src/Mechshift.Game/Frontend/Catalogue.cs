using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Frontend;

/// <summary>The fill amounts (0 to 1) of the four stat bars of a robot or gun.</summary>
public readonly record struct StatBars(float Health, float Power, float Damage, float Strength);

/// <summary>The percentages the four stat labels of a robot show (they need not match its bars).</summary>
public readonly record struct StatLabels(int Health, int Power, int Damage, int Strength);

/// <summary>Proportions that give a robot its outline.</summary>
public readonly record struct RobotBuild(float Torso, float Shoulders, float Arms, float Legs, float Head, bool Antenna, bool Backpack);

/// <summary>A robot's own paint (main, accent, dark parts) and outline.</summary>
public readonly record struct RobotLook(Color Main, Color Accent, Color Dark, RobotBuild Build);

/// <summary>A gun's body and trim colours and its length in metres.</summary>
public readonly record struct GunLook(Color Body, Color Trim, float Length);

/// <summary>One robot of the garage: what the store shows and charges, and how it is built.</summary>
public sealed record RobotDef(string Name, int Price, int Mission, StatBars Bars, StatLabels Labels, RobotLook Look);

/// <summary>One gun of the garage.</summary>
public sealed record GunDef(string Name, int Price, StatBars Bars, GunLook Look);

/// <summary>One skin: its price (the same on every robot) and the main and accent paint it gives each robot, by robot number.</summary>
public sealed record SkinDef(int Price, IReadOnlyList<(Color Main, Color Accent)> Paint);

/// <summary>
/// The entries the store's tables hold past the last robot, gun and skin. The store never reaches them; they are kept
/// so that every table has its full length.
/// </summary>
public sealed record CatalogueTail(
    IReadOnlyList<int> RobotPrices, IReadOnlyList<int> GunPrices, IReadOnlyList<int> SkinPrices, IReadOnlyList<int> Missions,
    IReadOnlyList<float> Bars, IReadOnlyList<float> GunPowerBars, IReadOnlyList<StatLabels> Labels)
{
    /// <summary>No entries past the items.</summary>
    public static readonly CatalogueTail None = new([], [], [], [], [], [], []);
}

/// <summary>
/// What the garage sells: one record per robot, gun and skin, indexed by robot, gun or skin number. It also holds the
/// store's flat tables (prices, missions, bars, labels by number) as read-only views built once from the records.
/// </summary>
public sealed class Catalogue
{
    /// <summary>A catalogue with nothing in it (a store not yet stocked by its scene).</summary>
    public static readonly Catalogue Empty = new([], [], [], CatalogueTail.None);

    public IReadOnlyList<RobotDef> Robots { get; }
    public IReadOnlyList<GunDef> Guns { get; }
    public IReadOnlyList<SkinDef> Skins { get; }

    public IReadOnlyList<string> RobotNames { get; }
    public IReadOnlyList<int> RobotPrices { get; }
    public IReadOnlyList<int> Missions { get; }
    public IReadOnlyList<string> GunNames { get; }
    public IReadOnlyList<int> GunPrices { get; }
    public IReadOnlyList<int> SkinPrices { get; }
    public IReadOnlyList<float> HealthBars { get; }
    public IReadOnlyList<float> PowerBars { get; }
    public IReadOnlyList<float> DamageBars { get; }
    public IReadOnlyList<float> StrengthBars { get; }
    public IReadOnlyList<int> HealthLabels { get; }
    public IReadOnlyList<int> PowerLabels { get; }
    public IReadOnlyList<int> DamageLabels { get; }
    public IReadOnlyList<int> StrengthLabels { get; }
    public IReadOnlyList<float> GunHealthBars { get; }
    public IReadOnlyList<float> GunPowerBars { get; }
    public IReadOnlyList<float> GunDamageBars { get; }
    public IReadOnlyList<float> GunStrengthBars { get; }

    public Catalogue(IReadOnlyList<RobotDef> robots, IReadOnlyList<GunDef> guns, IReadOnlyList<SkinDef> skins, CatalogueTail tail)
    {
        Robots = View(robots, r => r);
        Guns = View(guns, g => g);
        Skins = View(skins, s => s);
        RobotNames = View(robots, r => r.Name);
        GunNames = View(guns, g => g.Name);
        RobotPrices = View(robots, r => r.Price, tail.RobotPrices);
        Missions = View(robots, r => r.Mission, tail.Missions);
        GunPrices = View(guns, g => g.Price, tail.GunPrices);
        SkinPrices = View(skins, s => s.Price, tail.SkinPrices);
        HealthBars = View(robots, r => r.Bars.Health, tail.Bars);
        PowerBars = View(robots, r => r.Bars.Power, tail.Bars);
        DamageBars = View(robots, r => r.Bars.Damage, tail.Bars);
        StrengthBars = View(robots, r => r.Bars.Strength, tail.Bars);
        HealthLabels = View(robots, r => r.Labels.Health, [.. tail.Labels.Select(l => l.Health)]);
        PowerLabels = View(robots, r => r.Labels.Power, [.. tail.Labels.Select(l => l.Power)]);
        DamageLabels = View(robots, r => r.Labels.Damage, [.. tail.Labels.Select(l => l.Damage)]);
        StrengthLabels = View(robots, r => r.Labels.Strength, [.. tail.Labels.Select(l => l.Strength)]);
        GunHealthBars = View(guns, g => g.Bars.Health, tail.Bars);
        GunPowerBars = View(guns, g => g.Bars.Power, tail.GunPowerBars);
        GunDamageBars = View(guns, g => g.Bars.Damage, tail.Bars);
        GunStrengthBars = View(guns, g => g.Bars.Strength, tail.Bars);
    }

    private static IReadOnlyList<TOut> View<TIn, TOut>(IReadOnlyList<TIn> items, Func<TIn, TOut> pick, IReadOnlyList<TOut>? tail = null) =>
        Array.AsReadOnly([.. items.Select(pick), .. tail ?? []]);
}
