using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>One day's prize as the claim screen shows it: an amount (0 for an unlock), its unit and a picture.</summary>
public sealed record DailyPrize(int reward, string unit, Sprite? sprite = null);

/// <summary>
/// The claim screen's reward clock: days 1 to 15 in a row, one claim a day. The first claim is open at once; each
/// later day opens 24 h after the previous claim; after day 15 the row starts again at day 1. Its state (last day
/// claimed, time of that claim) is its own, kept in the persisted store with the same invariant date text as the
/// calendar. It lives on the object tagged "Daily_Rewards".
/// </summary>
public sealed class DailyRewardsClock : Behaviour
{
    public const string Tag = "Daily_Rewards";
    public const int Days = 15;
    public const string LastDayKey = "DailyRewardsLastDay";
    public const string LastClaimKey = "DailyRewardsLastClaim";

    /// <summary>The prizes of days 1 to 15 (entry 0 is day 1).</summary>
    public List<DailyPrize> rewards = [];

    /// <summary>Test offset added to the clock.</summary>
    public TimeSpan debugTime;

    /// <summary>Raised with the day number (from 1) when a prize is claimed.</summary>
    public event Action<int>? onClaimPrize;

    /// <summary>The day that may be claimed now (1 to 15), or 0 while the next day is still ahead.</summary>
    public int AvailableDay { get; private set; }

    /// <summary>The last day claimed (0 before the first claim).</summary>
    public int LastClaimedDay => Math.Clamp(Prefs.GetInt(LastDayKey), 0, Days);

    /// <summary>Time until the next day opens; zero while one is open.</summary>
    public TimeSpan TimeToNext { get; private set; }

    private DateTime Now => RewardDates.Now() + debugTime;

    protected override void Awake() => CheckRewards();

    /// <summary>Works out which day is open now.</summary>
    public void CheckRewards()
    {
        int next = LastClaimedDay % Days + 1;
        DateTime? last = Prefs.GetInt(LastDayKey) > 0 ? RewardDates.Read(LastClaimKey) : null;
        if (last is null || Now >= last.Value + TimeSpan.FromHours(24) || last.Value > Now + TimeSpan.FromHours(24))
        {
            AvailableDay = next;
            TimeToNext = TimeSpan.Zero;
        }
        else
        {
            AvailableDay = 0;
            TimeToNext = last.Value + TimeSpan.FromHours(24) - Now;
        }
    }

    /// <summary>Claims the open day: records it and raises <see cref="onClaimPrize"/>. Nothing when no day is open.</summary>
    public void ClaimPrize()
    {
        CheckRewards();
        if (AvailableDay == 0)
        {
            Log.Line("daily rewards: nothing to claim yet");
            return;
        }
        int day = AvailableDay;
        Prefs.SetInt(LastDayKey, day);
        RewardDates.Write(LastClaimKey, Now);
        CheckRewards();
        onClaimPrize?.Invoke(day);
    }

    /// <summary>The prize record of <paramref name="day"/> (from 1), or an empty one outside the row.</summary>
    public DailyPrize GetReward(int day) => day >= 1 && day <= rewards.Count ? rewards[day - 1] : new DailyPrize(0, "");

    public void Reset()
    {
        Prefs.SetInt(LastDayKey, 0);
        Prefs.SetString(LastClaimKey, "");
        debugTime = TimeSpan.Zero;
        CheckRewards();
    }
}
