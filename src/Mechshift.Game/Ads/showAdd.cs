using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Ads;

/// <summary>The coin reward of a rewarded video: asks for the video and grants <see cref="value"/> coins when bound to do so.</summary>
public sealed class showAdd : Behaviour
{
    public static showAdd? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<showAdd?> PerWorldInstance = new((showAdd?)null);

    /// <summary>Coins granted by <see cref="_rewaredCompleted"/>.</summary>
    public int value = 300;

    /// <summary>Shows the coin total after a grant.</summary>
    public Text? totalCoins;

    protected override void Start()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void _reward()
    {
        if (AdmobRewardedVideo.Instance != null) AdmobRewardedVideo.Instance.ShowRewardedVideo();
        Log.Line("show add");
    }

    public void _rewaredCompleted()
    {
        Log.Line("add");
        CoinGrant.Grant(value, totalCoins);
    }
}
