using Mechshift.Engine.Core;

namespace Mechshift.Engine.UI;

/// <summary>
/// A transparency group over a UI subtree: its alpha multiplies into everything below, <see cref="interactable"/> false
/// turns every widget below off, and <see cref="blocksRaycasts"/> false lets the pointer pass through the whole subtree.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    // The walks below run for every widget every frame (looks, hit tests): they must not allocate.

    /// <summary>Alpha of every enabled group from this object up to its canvas, multiplied.</summary>
    public static float AlphaAt(GameObject go)
    {
        float a = 1f;
        for (Transform? t = go.transform; t is not null; t = t.parent)
            foreach (CanvasGroup g in t.gameObject.EachComponent<CanvasGroup>())
                if (g.enabled) a *= g._alpha;
        return a;
    }

    /// <summary>False when an enabled group at or above the object is not interactable.</summary>
    public static bool InteractableAt(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
            foreach (CanvasGroup g in t.gameObject.EachComponent<CanvasGroup>())
                if (g.enabled && !g.interactable) return false;
        return true;
    }

    /// <summary>False when an enabled group at or above the object lets rays through.</summary>
    public static bool BlocksAt(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
            foreach (CanvasGroup g in t.gameObject.EachComponent<CanvasGroup>())
                if (g.enabled && !g.blocksRaycasts) return false;
        return true;
    }
}
