using Mechshift.Engine.Core;

namespace Mechshift.Engine.UI;

/// <summary>The enabled canvases of a world, in drawing order.</summary>
public sealed class UiRegistry : EngineSystem
{
    private readonly List<Canvas> _canvases = [];

    public IReadOnlyList<Canvas> Canvases => _canvases;

    private float _scale = 1f;

    /// <summary>The player's interface scale (0.5 to 2; 1 fits the layout to the window): widgets and text grow with it.</summary>
    public float InterfaceScale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    internal void Add(Canvas c)
    {
        _canvases.Add(c);
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    public static UiRegistry Of(World world) => world.GetOrAddSystem<UiRegistry>();
}
