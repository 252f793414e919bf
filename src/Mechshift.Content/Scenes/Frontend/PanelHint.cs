using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>Shows a hint while none of a set of panels is open ("pick a mode" before any level list shows).</summary>
public sealed class PanelHint : Behaviour
{
    public GameObject? hint;
    public List<GameObject> panels = [];

    public void Set(GameObject hintObject, List<GameObject> watched)
    {
        hint = hintObject;
        panels = watched;
    }

    protected override void LateUpdate() => hint?.SetActive(!panels.Any(p => p.activeSelf));
}
