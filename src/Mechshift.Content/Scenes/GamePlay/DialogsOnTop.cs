using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// Puts the HUD's dialogs last among its children once the whole scene is built, so they are drawn over every control
/// set: the sets that later building steps add (water forms, vehicle guns, beasts) would otherwise sit on top of the
/// pause menu, the end dialogs and the rank screen.
/// </summary>
public sealed class DialogsOnTop : Behaviour
{
    /// <summary>Bottom to top.</summary>
    public List<GameObject> dialogs = [];

    protected override void Start()
    {
        foreach (GameObject d in dialogs)
            if (d != null && d.transform.parent == transform) d.transform.SetAsLastSibling();
    }
}
