using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points, always facing the camera: lasers, tracers, tethers. Points are world positions
/// (or local to the object when <see cref="useWorldSpace"/> is off); width and colour run from start to end. Drawn
/// unlit, with a soft glow when <see cref="Glow"/> is above 0.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _points = [];

    public bool useWorldSpace { get; set; } = true;
    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;

    /// <summary>Width of the soft halo, as a multiple of the line width (0 for none).</summary>
    public float Glow { get; set; } = 2.5f;

    /// <summary>The line's own material: its texture scales and offsets are what scrolling beam effects animate.</summary>
    public Material material { get; set; } = new() { Unlit = true };

    public float widthMultiplier { get => startWidth; set { startWidth = endWidth = value; } }

    public int positionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_points.Length) { Core.Log.Warning($"line '{name}': no point {index} (it has {_points.Length})"); return; }
        _points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_points.Length ? _points[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> points) => _points = points.ToArray();

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => useWorldSpace ? _points[index] : transform.TransformPoint(_points[index]);

    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
