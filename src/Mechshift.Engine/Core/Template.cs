namespace Mechshift.Engine.Core;

/// <summary>
/// A recipe for a fresh object tree: <see cref="Build"/> receives the new root (already named) and adds children and
/// behaviours. Every spawn runs the recipe anew, so copies never share state.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;
    public Action<GameObject> Build { get; } = build;

    public override string ToString() => $"Template({Name})";
}
