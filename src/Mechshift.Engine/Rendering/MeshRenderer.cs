using Mechshift.Engine.Core;

namespace Mechshift.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with one or more materials (the first is used for the whole mesh).</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] _materials = [new Material()];

    internal int RegistryIndex = -1;

    /// <summary>Where the window renderer's static batches keep this renderer (-1: in none).</summary>
    internal int BatchSlot = -1;

    public Mesh Mesh { get; set; } = Mesh.Cube;

    /// <summary>The materials, in order; setting replaces the list.</summary>
    public Material[] materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : [new Material()];
    }

    /// <summary>The first material.</summary>
    public Material material
    {
        get => _materials[0];
        set => _materials[0] = value ?? new Material();
    }

    /// <summary>Set by the window backend each frame: the renderer was inside some camera's view.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>
    /// Never moves and keeps its look (city boxes, lane marks, windows): the window renderer may merge it with its
    /// neighbours of the same surface into one larger mesh. A static renderer that does move or change is still drawn
    /// right, at the cost of rebuilding the merged meshes.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Casts a blob shadow on the ground under it (moving actors).</summary>
    public bool CastsBlobShadow { get; set; }

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    internal void SetVisible(bool value) => isVisible = value;
}
