using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Building;

/// <summary>The four guns the store sells, built the same on the garage stand and in the robot's hand.</summary>
public static class GunModels
{
    /// <summary>Each gun's body and trim colours and its length in metres, by gun number (a view over the guns' looks).</summary>
    public static readonly IReadOnlyList<(Color Body, Color Trim, float Length)> Looks =
        Array.AsReadOnly([.. GarageItems.Guns.Select(g => (g.Look.Body, g.Look.Trim, g.Look.Length))]);

    /// <summary>Gun <paramref name="index"/> (clamped to the catalogue), barrel along local +Z, receiver at the origin.</summary>
    public static GameObject Build(World world, Transform parent, int index, string name)
    {
        var (body, trim, len) = Looks[Math.Clamp(index, 0, GarageItems.Guns.Count - 1)];
        GameObject gun = world.CreateObject(name, parent);
        Shapes.Make(world, gun.transform, "Receiver", Mesh.Cube, Vector3.Zero, new Vector3(0.16f, 0.2f, len * 0.55f), body);
        Shapes.Make(world, gun.transform, "Barrel", Mesh.Cylinder, new Vector3(0, 0.03f, len * 0.5f), new Vector3(0.07f, len * 0.45f, 0.07f), trim,
            MathUtil.Euler(90, 0, 0));
        Shapes.Make(world, gun.transform, "Grip", Mesh.Cube, new Vector3(0, -0.16f, -len * 0.1f), new Vector3(0.1f, 0.22f, 0.1f), trim);
        Shapes.Make(world, gun.transform, "Stock", Mesh.Cube, new Vector3(0, -0.03f, -len * 0.4f), new Vector3(0.12f, 0.16f, len * 0.25f), body);
        if (index >= 2) Shapes.Make(world, gun.transform, "Scope", Mesh.Cylinder, new Vector3(0, 0.16f, 0), new Vector3(0.08f, 0.3f, 0.08f), trim, MathUtil.Euler(90, 0, 0));
        return gun;
    }
}
