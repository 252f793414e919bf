using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Shows the interface's current rank in big numbers on the rank screen.</summary>
public sealed class RankEcho : Behaviour
{
    public Text? label;

    protected override void Update()
    {
        if (label != null && UIManager.instance != null) label.text = UIManager.instance.Rank.ToString();
    }
}
