using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Hides its object a few seconds after it was shown (pop-ups).</summary>
public sealed class HideAfter : Behaviour
{
    public float seconds = 2f;

    protected override void OnEnable() => Invoke(nameof(Hide), seconds);

    public void Hide() => gameObject.SetActive(false);
}
