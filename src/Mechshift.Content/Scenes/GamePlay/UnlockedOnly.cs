using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>A power button that works only once its unlock key is 1 (it shows dimmed and locked until then).</summary>
public sealed class UnlockedOnly : Behaviour
{
    public string key = "";

    protected override void OnEnable()
    {
        bool open = Prefs.GetInt(key) == 1;
        if (GetComponent<Button>() is { } b) b.interactable = open;
        if (transform.Find("Label")?.gameObject.GetComponent<Text>() is { } label && !open) label.text = "LOCKED";
    }
}
