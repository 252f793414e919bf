using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// The claim screen over the reward clock: fifteen day tiles (claimable, still ahead or claimed), the claim button while
/// a day is open, and the prize handler that pays what the claimed day gives.
/// </summary>
public sealed class DailyRewardsInterface : Behaviour
{
    public GameObject? panelReward;
    public Text? textReward;
    public Image? imageReward;
    public Text? top_bar_text;
    public AudioClip? Claim_sound;
    public AudioSource? audioSource;
    public GameObject? Canvas;
    public GameObject? panelDebug;
    public bool isDebug;
    public bool readyToClaim;
    public DailyRewardsClock? dailyRewards;

    /// <summary>Day tiles, day 1 first: their background (tinted by state) and their claimed tick.</summary>
    public List<Image> dayTiles = [];
    public List<GameObject> dayTicks = [];
    public Button? claimButton;
    public Text? statusText;

    public static readonly Color Claimable = Color.Hex("#f2c230"), Ahead = new(0.16f, 0.19f, 0.26f, 0.95f), Claimed = Color.Hex("#2fa55a");

    /// <summary>What claiming each day from 1 to 15 pays: coins, or a robot (0 for day 10, which pays nothing).</summary>
    public static readonly IReadOnlyList<(int Coins, int Robot)> Prizes =
    [
        (300, 0), (500, 0), (1000, 0), (0, 1), (1500, 0), (2000, 0), (0, 2), (3000, 0),
        (5000, 0), (0, 0), (7000, 0), (8000, 0), (0, 3), (10000, 0), (15000, 0),
    ];

    protected override void OnEnable()
    {
        dailyRewards ??= World.FindWithTag(DailyRewardsClock.Tag)?.GetComponent<DailyRewardsClock>();
        if (dailyRewards != null) dailyRewards.onClaimPrize += OnClaimPrize;
    }

    protected override void OnDisable()
    {
        if (dailyRewards != null) dailyRewards.onClaimPrize -= OnClaimPrize;
    }

    protected override void Start()
    {
        panelDebug?.SetActive(isDebug);
        if (Prefs.GetInt(PrefKeys.FirstTimeCanvas) == 0)
        {
            Canvas?.SetActive(true);
            Prefs.SetInt(PrefKeys.FirstTimeCanvas, 1);
        }
        else Canvas?.SetActive(false);
        UpdateUI();
    }

    /// <summary>Pays day <paramref name="day"/> (from 1) and shows the pop-up.</summary>
    public void OnClaimPrize(int day)
    {
        if (audioSource != null && Claim_sound != null) audioSource.PlayOneShot(Claim_sound);
        panelReward?.SetActive(true);
        DailyPrize r = dailyRewards?.GetReward(day) ?? new DailyPrize(0, "");
        if (textReward != null)
            textReward.text = r.reward >= 1 ? $"You got {r.reward} {r.unit}!" : $"You unlocked  {r.unit}!";
        if (day is >= 1 and <= 15)
        {
            if (imageReward != null && r.sprite is not null) imageReward.sprite = r.sprite;
            var (coins, robot) = Prizes[day - 1];
            if (coins > 0) GameConstants.AddCoins(coins);
            if (robot > 0) CustomDailyReward.GrantRobots(robot);
        }
        else Log.Warning($"daily rewards: day {day} has no prize");
        if (top_bar_text != null) top_bar_text.text = GameConstants.TotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Claim_Button()
    {
        dailyRewards?.ClaimPrize();
        readyToClaim = false;
        UpdateUI();
    }

    private float _refreshIn;

    /// <summary>Keeps the countdown moving: the screen is refreshed once a second of real time.</summary>
    protected override void Update()
    {
        _refreshIn -= Time.UnscaledDeltaTime;
        if (_refreshIn > 0f) return;
        _refreshIn = 1f;
        UpdateUI();
    }

    public void Close_Reward_Given_Panel() => panelReward?.SetActive(false);

    public void Close_Canvas() => Canvas?.SetActive(false);

    public void Open_Canvas()
    {
        Canvas?.SetActive(true);
        UpdateUI();
    }

    public void Advanced_One_Day()
    {
        if (dailyRewards != null) dailyRewards.debugTime += TimeSpan.FromDays(1);
        UpdateUI();
    }

    public void advance_one_hour()
    {
        if (dailyRewards != null) dailyRewards.debugTime += TimeSpan.FromHours(1);
        UpdateUI();
    }

    public void Reset_All_Values()
    {
        dailyRewards?.Reset();
        readyToClaim = false;
        UpdateUI();
    }

    /// <summary>Asks the clock again and shows each tile's state, the claim button and the status line.</summary>
    public void UpdateUI()
    {
        if (dailyRewards == null) return;
        dailyRewards.CheckRewards();
        int open = dailyRewards.AvailableDay, last = dailyRewards.LastClaimedDay;
        // after day 15 the row starts again: the claimed ticks show only for the current round
        bool newRound = open == 1;
        for (int i = 0; i < dayTiles.Count; i++)
        {
            int day = i + 1;
            bool claimed = !newRound && day <= last;
            dayTiles[i].color = day == open ? Claimable : claimed ? Claimed : Ahead;
            if (i < dayTicks.Count) dayTicks[i].SetActive(claimed);
        }
        readyToClaim = open > 0;
        claimButton?.gameObject.SetActive(readyToClaim);
        if (statusText != null)
        {
            TimeSpan t = dailyRewards.TimeToNext;
            statusText.text = readyToClaim
                ? "You can claim your reward!"
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Come back in {0:D2}:{1:D2}:{2:D2} for your next reward", (int)t.TotalHours, t.Minutes, t.Seconds);
        }
    }
}
