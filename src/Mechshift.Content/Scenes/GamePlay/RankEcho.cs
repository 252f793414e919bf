using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Shows the interface's current rank in big numbers on the rank screen, from the frame the screen opens.</summary>
public sealed class RankEcho : Behaviour
{
    public Text? label;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        if (label != null && UIManager.Live is { } ui) label.text = ui.Rank.ToString();
    }
}
