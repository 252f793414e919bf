using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Building;

/// <summary>
/// A city district on a grid: roads every <see cref="BlockPitch"/> metres with lane marks, raised sidewalks, blocks of
/// buildings (10–60 m), a park or two, parked cars and street lamps, and a harbour basin along the north edge for the
/// water arena. The same seed always gives the same district.
/// </summary>
public sealed class CityDistrict
{
    public const float BlockPitch = 64f;
    public const float RoadWidth = 12f;
    public const float HarbourDepth = 120f;

    private readonly Scene _scene;
    private readonly System.Random _random;
    private readonly int _blocksPerSide;

    private CityDistrict(Scene scene, int seed, int blocksPerSide)
    {
        _scene = scene;
        _random = new System.Random(seed);
        _blocksPerSide = blocksPerSide;
    }

    /// <summary>Half the width of the streets' square (roads span -Extent to +Extent on X and Z).</summary>
    public float Extent => _blocksPerSide * BlockPitch / 2f;

    /// <summary>Road crossings, where the player starts.</summary>
    public List<Vector3> Crossings { get; } = [];

    /// <summary>Points along the roads between crossings, for spawning enemies and traffic.</summary>
    public List<Vector3> RoadPoints { get; } = [];

    /// <summary>Points on the harbour water.</summary>
    public List<Vector3> WaterPoints { get; } = [];

    /// <summary>Every building placed: centre (at ground) and size.</summary>
    public List<(Vector3 Centre, Vector3 Size)> Buildings { get; } = [];

    public GameObject Root { get; private set; } = null!;

    public static CityDistrict Build(Scene scene, int seed = 7, int blocksPerSide = 6)
    {
        var city = new CityDistrict(scene, seed, blocksPerSide);
        city.BuildAll();
        return city;
    }

    private void BuildAll()
    {
        Root = _scene.CreateObject("City");
        float e = Extent;
        // The ground stops at the quay; the harbour lies beyond it.
        float groundNorth = e + RoadWidth / 2 + 6f, groundSouth = -e - 40f;
        Solid(Box("Ground", new Vector3(0, -0.05f, (groundNorth + groundSouth) / 2), new Vector3(2 * e + 80, 0.1f, groundNorth - groundSouth), Palette.Concrete));

        for (int i = 0; i <= _blocksPerSide; i++)
        {
            float c = -e + i * BlockPitch;
            Box("Road NS", new Vector3(c, 0.01f, 0), new Vector3(RoadWidth, 0.02f, 2 * e + RoadWidth), Palette.Asphalt);
            Box("Road EW", new Vector3(0, 0.012f, c), new Vector3(2 * e + RoadWidth, 0.02f, RoadWidth), Palette.Asphalt);
            for (float d = -e + RoadWidth; d < e - RoadWidth / 2; d += 8f)
            {
                if (Near(d)) continue;
                Box("Lane Mark", new Vector3(c, 0.03f, d), new Vector3(0.25f, 0.02f, 3f), Palette.LaneMark);
                Box("Lane Mark", new Vector3(d, 0.03f, c), new Vector3(3f, 0.02f, 0.25f), Palette.LaneMark);
            }
            for (int j = 0; j <= _blocksPerSide; j++) Crossings.Add(new Vector3(c, 0, -e + j * BlockPitch));
        }
        foreach (Vector3 x in Crossings)
        {
            if (x.X < e) RoadPoints.Add(x + new Vector3(BlockPitch / 2, 0, 0));
            if (x.Z < e) RoadPoints.Add(x + new Vector3(0, 0, BlockPitch / 2));
        }

        for (int bx = 0; bx < _blocksPerSide; bx++)
        for (int bz = 0; bz < _blocksPerSide; bz++)
        {
            var centre = new Vector3(-e + (bx + 0.5f) * BlockPitch, 0, -e + (bz + 0.5f) * BlockPitch);
            float inner = BlockPitch - RoadWidth;
            Solid(Box("Sidewalk", centre + new Vector3(0, 0.08f, 0), new Vector3(inner, 0.16f, inner), Palette.Sidewalk));
            bool park = (bx * 7 + bz * 3) % 11 == 4;
            if (park) Park(centre, inner - 6f);
            else Buildings4(centre, inner - 6f);
            Lamps(centre, inner);
        }
        ParkedCars();
        Harbour();
        // Nothing of the district moves: the window renderer may merge it into a few large meshes.
        foreach (MeshRenderer r in Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.IsStatic = true;
    }

    private bool Near(float d)
    {
        for (int i = 0; i <= _blocksPerSide; i++)
            if (MathF.Abs(d - (-Extent + i * BlockPitch)) < RoadWidth) return true;
        return false;
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private void Buildings4(Vector3 centre, float size)
    {
        // Two by two lots, some merged into one larger tower.
        bool merged = _random.NextDouble() < 0.3;
        int lots = merged ? 1 : 2;
        float lot = size / lots;
        for (int i = 0; i < lots; i++)
        for (int j = 0; j < lots; j++)
        {
            var c = centre + new Vector3((i - (lots - 1) / 2f) * lot, 0, (j - (lots - 1) / 2f) * lot);
            float w = lot * Range(0.7f, 0.92f), d = lot * Range(0.7f, 0.92f);
            float h = merged ? Range(35f, 60f) : Range(10f, 34f);
            Color facade = Palette.Facades[_random.Next(Palette.Facades.Count)];
            Building(c, new Vector3(w, h, d), facade);
        }
    }

    private void Building(Vector3 ground, Vector3 size, Color facade)
    {
        Buildings.Add((ground, size));
        Solid(Box("Building", ground + new Vector3(0, size.Y / 2, 0), size, facade));
        Box("Roof", ground + new Vector3(0, size.Y + 0.3f, 0), new Vector3(size.X * 0.96f, 0.6f, size.Z * 0.96f), facade * 0.7f);
        if (size.Y > 18f)
            Box("Roof Unit", ground + new Vector3(size.X * 0.2f, size.Y + 1.4f, -size.Z * 0.15f), new Vector3(4, 2.2f, 3), Palette.Concrete);
        // Window bands on every face, every 4 m of height.
        for (float y = 4f; y < size.Y - 2f; y += 4f)
        {
            Box("Windows", ground + new Vector3(0, y, size.Z / 2 + 0.05f), new Vector3(size.X * 0.86f, 1.4f, 0.1f), Palette.Window);
            Box("Windows", ground + new Vector3(0, y, -size.Z / 2 - 0.05f), new Vector3(size.X * 0.86f, 1.4f, 0.1f), Palette.Window);
            Box("Windows", ground + new Vector3(size.X / 2 + 0.05f, y, 0), new Vector3(0.1f, 1.4f, size.Z * 0.86f), Palette.Window);
            Box("Windows", ground + new Vector3(-size.X / 2 - 0.05f, y, 0), new Vector3(0.1f, 1.4f, size.Z * 0.86f), Palette.Window);
        }
    }

    private void Park(Vector3 centre, float size)
    {
        Box("Park Lawn", centre + new Vector3(0, 0.18f, 0), new Vector3(size, 0.05f, size), Palette.Grass);
        for (int i = 0; i < 9; i++)
        {
            var p = centre + new Vector3(Range(-size / 2 + 4, size / 2 - 4), 0, Range(-size / 2 + 4, size / 2 - 4));
            Shapes.Make(_scene, Root.transform, "Trunk", Mesh.Cylinder, p + new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f), Palette.Trunk);
            float crown = Range(3.5f, 5.5f);
            Shapes.Make(_scene, Root.transform, "Tree", Mesh.Sphere, p + new Vector3(0, 3f + crown / 2.4f, 0), new Vector3(crown), Palette.TreeCrown);
        }
    }

    private void Lamps(Vector3 centre, float inner)
    {
        float h = inner / 2 - 1f;
        foreach (var corner in new[] { new Vector3(h, 0, h), new Vector3(-h, 0, -h) })
        {
            Vector3 p = centre + corner;
            Shapes.Make(_scene, Root.transform, "Lamp Post", Mesh.Cylinder, p + new Vector3(0, 3f, 0), new Vector3(0.2f, 6f, 0.2f), Color.Hex("#3c4047"));
            GameObject bulb = Box("Lamp", p + new Vector3(0, 6.1f, 0), new Vector3(0.7f, 0.25f, 0.7f), Color.Hex("#fff2c4"));
            bulb.GetComponent<MeshRenderer>()!.material.Unlit = true;
        }
    }

    private void ParkedCars()
    {
        float e = Extent;
        for (int i = 0; i < _blocksPerSide; i++)
        for (int k = 0; k < 3; k++)
        {
            float along = -e + i * BlockPitch + RoadWidth + 6f + k * 16f;
            Car(new Vector3(-e + BlockPitch * ((i + k) % _blocksPerSide) + RoadWidth / 2 - 1.6f, 0, along), 0f);
            Car(new Vector3(along, 0, -e + BlockPitch * ((i * 2 + k) % _blocksPerSide) + RoadWidth / 2 - 1.6f), 90f);
        }
    }

    /// <summary>A parked car: body, cabin, four wheels; 4.5 m long.</summary>
    private void Car(Vector3 at, float yaw)
    {
        GameObject car = _scene.World.CreateObject("Parked Car", Root.transform);
        car.transform.position = at;
        car.transform.rotation = MathUtil.Euler(0, yaw, 0);
        Color paint = Palette.CarPaints[_random.Next(Palette.CarPaints.Count)];
        Solid(Shapes.Box(_scene, "Car Body", new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.8f, 4.5f), paint, car.transform));
        Shapes.Box(_scene, "Car Cabin", new Vector3(0, 1.45f, -0.2f), new Vector3(1.7f, 0.65f, 2.3f), Palette.Window, car.transform);
        foreach (float x in new[] { -0.9f, 0.9f })
        foreach (float z in new[] { -1.45f, 1.45f })
            Shapes.Make(_scene, car.transform, "Wheel", Mesh.Cylinder, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.3f, 0.76f),
                Color.Hex("#1c1d20"), MathUtil.Euler(0, 0, 90));
    }

    private void Harbour()
    {
        float e = Extent;
        float z0 = e + RoadWidth / 2 + 6f;
        Solid(Box("Quay", new Vector3(0, 0.4f, z0 - 3f), new Vector3(2 * e + 80, 0.8f, 6f), Palette.Concrete * 0.9f));
        GameObject water = Box("Water", new Vector3(0, -0.6f, z0 + HarbourDepth / 2), new Vector3(2 * e + 80, 0.2f, HarbourDepth), Palette.Water);
        water.tag = "Water";
        // The open sea past the harbour, to the horizon: looked out over from the basin's edge, the world does not end
        // in the sky. Only drawn: the basin above keeps the "Water" tag, and nothing stands on this.
        Shapes.Make(_scene, Root.transform, "Open Sea", Mesh.Plane, new Vector3(0, -0.56f, z0 + HarbourDepth / 2), new Vector3(4000f, 1f, 4000f), Palette.Water);
        // The harbour floor, out of sight: what sinks or lands out there rests on it.
        GameObject floor = _scene.World.CreateObject("Harbour Floor", Root.transform);
        floor.transform.position = new Vector3(0, -4f, z0 + HarbourDepth / 2);
        floor.transform.localScale = new Vector3(2 * e + 80, 1f, HarbourDepth);
        floor.AddComponent<BoxCollider>();
        for (int i = 0; i < 8; i++)
            WaterPoints.Add(new Vector3(-e * 0.75f + i * e * 1.5f / 7f, -0.4f, z0 + HarbourDepth * 0.45f));
    }

    /// <summary>Gives a box its static collider (the box mesh and a unit collider share the object's scale).</summary>
    private static GameObject Solid(GameObject box)
    {
        box.AddComponent<BoxCollider>();
        return box;
    }

    private GameObject Box(string name, Vector3 position, Vector3 size, Color color) =>
        Shapes.Box(_scene, name, position, size, color, Root.transform);
}
