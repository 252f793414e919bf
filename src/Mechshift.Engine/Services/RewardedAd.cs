namespace Mechshift.Engine.Services;

/// <summary>
/// A video that pays a reward when watched to the end: it plays for <see cref="AdNetwork.RewardedSeconds"/> of real
/// time, then raises <see cref="Rewarded"/> and closes. Closed early, it pays nothing. Also serves rewarded interstitials.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, AdFormat format, string unitId) : base(network, format, unitId) { }

    /// <summary>The reward this unit pays.</summary>
    public AdReward Reward { get; init; } = new(1, "Reward");

    /// <summary>The player watched to the end.</summary>
    public event Action<AdReward>? Rewarded;

    /// <summary>A callback given to this one show (in addition to <see cref="Rewarded"/>).</summary>
    private Action<AdReward>? _showCallback;

    public override float ShowSeconds => Network.RewardedSeconds;

    /// <summary>Shows the video and calls <paramref name="onReward"/> too if the player earns the reward.</summary>
    public void Show(Action<AdReward>? onReward)
    {
        _showCallback = onReward;
        Show();
    }

    internal override void OnFinished()
    {
        Rewarded?.Invoke(Reward);
        Action<AdReward>? once = _showCallback;
        _showCallback = null;
        once?.Invoke(Reward);
    }
}
