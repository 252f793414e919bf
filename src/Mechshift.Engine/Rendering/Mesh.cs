using System.Numerics;

namespace Mechshift.Engine.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone, Custom }

/// <summary>
/// Shape data for a <see cref="MeshRenderer"/>. Primitives are centred on the origin and fit these sizes, to be scaled by
/// the transform: cube 1×1×1; sphere diameter 1; cylinder and cone diameter 1, height 1 (the cone's tip up);
/// capsule diameter 1, height 2; plane 1×1 on X/Z facing +Y. Custom meshes carry their own triangles.
/// </summary>
public sealed class Mesh
{
    public static readonly Mesh Cube = new(PrimitiveShape.Cube);
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere);
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder);
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule);
    public static readonly Mesh Plane = new(PrimitiveShape.Plane);
    public static readonly Mesh Cone = new(PrimitiveShape.Cone);

    private static int _nextId;

    private Mesh(PrimitiveShape shape)
    {
        Shape = shape;
        Id = Interlocked.Increment(ref _nextId);
        Bounds = shape switch
        {
            PrimitiveShape.Capsule => new Vector3(1, 2, 1),
            PrimitiveShape.Plane => new Vector3(1, 0, 1),
            _ => Vector3.One,
        };
    }

    /// <summary>A mesh of triangles: three indices per triangle into the vertex arrays.</summary>
    public Mesh(Vector3[] vertices, Vector3[] normals, int[] indices, string name = "mesh")
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("Every vertex needs a normal.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), i, "An index points past the vertices.");
        Shape = PrimitiveShape.Custom;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        Vector3 min = vertices.Length > 0 ? vertices[0] : Vector3.Zero, max = min;
        foreach (Vector3 v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = max - min;
        Centre = (min + max) / 2f;
    }

    public PrimitiveShape Shape { get; }
    public string Name { get; } = "primitive";

    /// <summary>Unique per mesh; lets the renderer keep one uploaded copy.</summary>
    public int Id { get; }

    public Vector3[]? Vertices { get; }
    public Vector3[]? Normals { get; }
    public int[]? Indices { get; }

    /// <summary>Size of the local bounding box.</summary>
    public Vector3 Bounds { get; }
    public Vector3 Centre { get; }

    public override string ToString() => Shape == PrimitiveShape.Custom ? $"Mesh({Name})" : $"Mesh({Shape})";
}
