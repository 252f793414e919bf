using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// The reward calendar: up to 30 days counted from the first start of the game. On each menu visit it works out today's
/// day number; a day with a prize not yet given opens the panel and grants it (at once, or when the player claims).
/// Days that pass while the game is closed are missed for good. A countdown shows the time to the next reward.
/// </summary>
public sealed class CustomDailyReward : Behaviour
{
    public List<CustomReward> rewards = [];
    public GameObject? DailyRewardsPanel;
    public Button? closeBtn, claimButton;
    public AudioClip? Claim_sound, rewardClip;
    public GameObject? RewardPanel;
    public Text? headingTxt;
    public Image? rewardImg;
    public Text? rewardTxt;
    public Text? currentTimer;
    public bool debugMode;
    public Button? advanceDayBtn;

    /// <summary>True while the countdown is shown.</summary>
    public bool startTime;
    public TimeSpan elapsed;

    /// <summary>Today's day number from 0.</summary>
    public int dayy;
    public CustomReward? currentReward;

    /// <summary>Grant at once when the panel opens (true), or only on <see cref="Claim"/>.</summary>
    public bool showReward = true;
    public GameObject? claimBtn;
    public List<GameObject> highlighter = [];

    /// <summary>The panel's sound source (the claim sound) and this behaviour's own (the reward clip).</summary>
    public AudioSource? panelAudio, rewardAudio;

    public static DateTime startDate { get => PerWorldStartDate.Value; set => PerWorldStartDate.Value = value; }

    private static readonly PerWorld<DateTime> PerWorldStartDate = new(default(DateTime));

    public DateTime today;
    public TimeSpan debugTime;

    public const string ClaimText = "You can claim your reward.";

    /// <summary>The last grant as read at start or written since; null when none is recorded or it cannot be read.</summary>
    private DateTime? _received;

    /// <summary>A reward was opened but is paid only when the player claims it.</summary>
    private bool _waiting;

    // The panel's sounds wait until it is seen: on a first visit the calendar opens behind the profile, hidden.
    private bool _claimSoundDue, _rewardSoundDue;

    protected override void Start()
    {
        foreach (GameObject h in highlighter) h.SetActive(false);
        startTime = true;
        advanceDayBtn?.gameObject.SetActive(debugMode);
        claimButton?.gameObject.SetActive(false);
        closeBtn?.onClick.Bind(this, nameof(OnCloseBtnClick));
        claimButton?.onClick.Bind(this, nameof(OnClaimBtnClick));

        for (int i = 0; i < rewards.Count; i++)
        {
            if (Prefs.GetInt(PrefKeys.RewardGivenOf(i)) != 1) continue;
            rewards[i].rewardClaimed = true;
            rewards[i].Tick?.SetActive(true);
        }
        foreach (GameObject h in highlighter) h.SetActive(false);

        DateTime now = RewardDates.Now();
        if (RewardDates.Read(PrefKeys.DateInitialized) is { } stored && stored <= now) startDate = stored;
        else
        {
            if (Prefs.HasKey(PrefKeys.DateInitialized))
                Log.Warning("daily rewards: the calendar's start date is unreadable or lies ahead of the clock; the calendar starts again today");
            startDate = now;
            RewardDates.Write(PrefKeys.DateInitialized, now);
        }
        _received = RewardDates.Read(PrefKeys.ReceivedDate);
        DayCheck();
    }

    /// <summary>Works out today's day number and gives its reward if it has one not yet given.</summary>
    public void DayCheck()
    {
        today = RewardDates.Now();
        elapsed = today - startDate;
        int d = (int)(debugMode ? debugTime.TotalDays : elapsed.TotalDays);
        if (d >= 0 && d < rewards.Count) RewardCheck(d);
        dayy = d;
        Log.Line("Current Day is : " + d);
    }

    private void RewardCheck(int d)
    {
        currentReward = rewards[d];
        if (!currentReward.hasReward || currentReward.rewardClaimed) return;
        Prefs.SetInt(PrefKeys.RewardGivenOf(d), 1);
        currentReward.rewardClaimed = true;
        OpenReward(d);
    }

    private void OpenReward(int d)
    {
        DailyRewardsPanel?.SetActive(true);
        _claimSoundDue = true;
        if (d < highlighter.Count) highlighter[d].SetActive(true);
        startTime = false;
        if (showReward) Grant(d);
        else
        {
            // the claim button pays a waiting reward once; a reward already paid leaves nothing to claim
            _waiting = true;
            claimBtn?.SetActive(true);
        }
    }

    /// <summary>Pays the reward that waits for the claim button; nothing (with a log line) when none waits.</summary>
    public void Claim()
    {
        claimBtn?.SetActive(false);
        if (!_waiting)
        {
            Log.Line("daily rewards: no reward waits to be claimed");
            return;
        }
        _waiting = false;
        Grant(dayy);
    }

    /// <summary>The prize of calendar day <paramref name="d"/> (from 0); false for a day without one.</summary>
    public static bool GrantPrize(int d)
    {
        switch (d)
        {
            case >= 0 and <= 5: GameConstants.AddCoins(500 * (d + 1)); return true;
            case 6: GrantRobots(1); return true;
            case 14: GrantRobots(1, 2, 3); return true;
            case 29:
                GrantRobots(1, 2, 3);
                Prefs.SetInt(PrefKeys.UnlockedLevels, 29);
                Prefs.SetInt(PrefKeys.UnlockedLevels1, 29);
                Prefs.SetInt(PrefKeys.UnlockedLevels2, 29);
                Prefs.SetInt(PrefKeys.LastRobotStanding, 9);
                return true;
            default: return false;
        }
    }

    /// <summary>Robots granted without charging coins: through the store when it is in the scene, else by their flags.</summary>
    public static void GrantRobots(params int[] ids)
    {
        foreach (int id in ids)
        {
            if (Menu_Store.instance != null) Menu_Store.instance.BuyRobot(id);
            else GameConstants.NextButton[id] = 1;
        }
    }

    private void Grant(int d)
    {
        if (!Listed(d)) return;
        if (headingTxt != null) headingTxt.text = $"Day {d + 1} reward";
        claimButton?.gameObject.SetActive(true);
        Pay(d);
        CustomReward? r = d < rewards.Count ? rewards[d] : null;
        if (rewardImg != null && r?.rewardImage is { } pic) rewardImg.sprite = pic;
        if (rewardTxt != null && r is not null) rewardTxt.text = r.rewardString;
        RewardPanel?.SetActive(true);
        _rewardSoundDue = true;
    }

    /// <summary>The calendar days that have a prize.</summary>
    private static bool Listed(int d) => d is (>= 0 and <= 6) or 14 or 29;

    private void Pay(int d)
    {
        GrantPrize(d);
        _received = RewardDates.Now();
        RewardDates.Write(PrefKeys.ReceivedDate, _received.Value);
    }

    public void OnClaimBtnClick()
    {
        RewardPanel?.SetActive(false);
        currentReward?.Tick?.SetActive(true);
        startTime = true;
        foreach (GameObject h in highlighter) h.SetActive(false);
    }

    /// <summary>Closes the panel; a reward still waiting for the claim button is paid first (the day is already marked given).</summary>
    public void OnCloseBtnClick()
    {
        DailyRewardsPanel?.SetActive(false);
        if (!_waiting) return;
        Log.Line("daily rewards: the panel closed with the day's reward unclaimed; it is paid now");
        Claim();
    }

    /// <summary>Leaving the menu (or quitting) with a reward still waiting pays it: the day was marked given when it opened.</summary>
    protected override void OnDestroy()
    {
        if (!_waiting || !Listed(dayy)) return;
        _waiting = false;
        Log.Line("daily rewards: the menu closed with the day's reward unclaimed; it is paid now");
        Pay(dayy);
    }

    public void ShowRewardsPanel() => DailyRewardsPanel?.SetActive(true);

    public void Advanced_One_Day()
    {
        debugTime += TimeSpan.FromDays(1);
        Log.Line("Days Passed : " + (int)debugTime.TotalDays);
        DayCheck();
    }

    /// <summary>
    /// Time left until the next reward: a day after the last grant. When no grant was recorded (or it cannot be read),
    /// or that moment has passed, the next day of the calendar is the next chance.
    /// </summary>
    public TimeSpan TimeToNextReward()
    {
        DateTime now = RewardDates.Now() + debugTime;
        if (_received is { } received && received + TimeSpan.FromHours(24) > now)
            return received + TimeSpan.FromHours(24) - now;
        int day = Math.Max(0, (int)(now - startDate).TotalDays);
        TimeSpan left = startDate + TimeSpan.FromDays(day + 1) - now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>After every dialog has had its say this frame: the sounds of a panel that is showing.</summary>
    protected override void LateUpdate()
    {
        if ((!_claimSoundDue && !_rewardSoundDue) || DailyRewardsPanel is { activeInHierarchy: false }) return;
        if (_claimSoundDue && panelAudio != null && Claim_sound != null) panelAudio.PlayOneShot(Claim_sound);
        if (_rewardSoundDue && rewardAudio != null && rewardClip != null) rewardAudio.PlayOneShot(rewardClip);
        _claimSoundDue = _rewardSoundDue = false;
    }

    protected override void Update()
    {
        if (currentTimer == null) return;
        if (!startTime) { currentTimer.text = ClaimText; return; }
        TimeSpan left = TimeToNextReward();
        currentTimer.text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Next reward in: {0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }
}
