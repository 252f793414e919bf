using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Player;

/// <summary>
/// Makes a body see-through (the camera had to come closer than it can show the whole body) and solid again. While faded,
/// each renderer draws with a copy of its material, so a material shared with other objects never fades with it; the
/// original goes back when the body is solid again, unless something else changed the renderer's material meanwhile.
/// </summary>
public sealed class BodyFader
{
    private readonly List<(MeshRenderer Renderer, Material Original, Material Copy)> _faded = [];
    private Transform? _body;

    /// <summary>The body faded now, if any.</summary>
    public Transform? Body => _faded.Count > 0 ? _body : null;

    /// <summary>Opacity given to the body last (1 when solid).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Draws <paramref name="body"/> at <paramref name="alpha"/> (0 hidden, 1 solid); another body first turns solid again.</summary>
    public void Apply(Transform? body, float alpha)
    {
        if (!ReferenceEquals(body, _body)) Restore();
        _body = body;
        Alpha = body is null ? 1f : Math.Clamp(alpha, 0f, 1f);
        if (body is null || Alpha >= 0.999f)
        {
            Restore();
            return;
        }
        if (_faded.Count == 0) Take(body);
        foreach (var (renderer, original, copy) in _faded)
        {
            if (!ReferenceEquals(renderer.material, copy)) continue;   // re-skinned meanwhile: leave it
            copy.Color = original.Color with { A = original.Color.A * Alpha };
        }
    }

    /// <summary>Every faded renderer gets its own material back.</summary>
    public void Restore()
    {
        foreach (var (renderer, original, copy) in _faded)
            if (renderer.IsAlive && ReferenceEquals(renderer.material, copy)) renderer.material = original;
        _faded.Clear();
        Alpha = 1f;
    }

    private void Take(Transform body)
    {
        foreach (MeshRenderer r in body.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            Material original = r.material;
            Material copy = original.Clone();
            r.material = copy;
            _faded.Add((r, original, copy));
        }
    }
}
