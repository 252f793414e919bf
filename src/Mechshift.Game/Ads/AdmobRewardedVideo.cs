using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Ads;

/// <summary>
/// A reward button's link to the ad controller: asks for a rewarded video on its own behalf and, when the player
/// earns the reward, runs the grants bound to <see cref="onRewardEarned"/> (coins, or the level manager's revive).
/// </summary>
public sealed class AdmobRewardedVideo : Behaviour
{
    public static AdmobRewardedVideo? Instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<AdmobRewardedVideo?> PerWorldInstance = new((AdmobRewardedVideo?)null);

    /// <summary>Which reward <see cref="RewardAfterAd"/> starts: 0 is the coin reward of <see cref="showAdd"/>.</summary>
    public int Index;

    /// <summary>The grants of this button, bound in the scene; run when the player watched its video to the end.</summary>
    public UiEvent onRewardEarned { get; } = new();

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowRewardedVideo()
    {
        if (AdController.Current is { } ads) ads.ShowRewardedVideo(this);
        else Log.Line("ads: no ad controller; no rewarded video");
    }

    public void RewardAfterAd()
    {
        if (Index == 0 && showAdd.instance != null) showAdd.instance._reward();
    }

    /// <summary>Called by the ad controller when the video this button asked for has paid its reward.</summary>
    public void RewardEarned()
    {
        Log.Line($"ads: reward earned for '{name}'");
        onRewardEarned.Invoke();
    }
}
