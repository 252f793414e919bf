/*
 * Checks what the reward calendar and the claim screen pay, mark and display as days pass.
 * RewardDates.Now is pointed at the _now field, so a test moves time by changing that field and
 * then running a frame or calling the screen. Calendar and ClaimScreen build the two screens, and
 * Visit stands for opening the menu on a given day. Progress lives in Prefs.Store: tests begin
 * with an empty store, and later visits reuse it in a new world. Day numbers passed to Visit start
 * at zero, while those of the claim screen start at one.
 */
using System.Globalization;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Game.Tests.Frontend;

/// <summary>The reward calendar and the claim screen, on a clock the tests move by hand.</summary>
public sealed class DailyRewardsTests : IDisposable
{
    /// <summary>
    /// The time of day matters: calendar days are counted from this moment, so they turn at 10:00
    /// and not at midnight.
    /// </summary>
    private static readonly DateTime FirstStart = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);
    private DateTime _now = FirstStart;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The lambda reads the field on each call, so a later change to _now takes effect without
    /// installing the clock again. xUnit creates a new instance per test, which starts again from
    /// FirstStart.
    /// </summary>
    public DailyRewardsTests() => RewardDates.Now = () => _now;

    /// <summary>
    /// The clock and the current culture outlive the test instance, so both are put back after each
    /// test; otherwise later tests would run on a frozen clock or with a made-up date format.
    /// </summary>
    public void Dispose()
    {
        RewardDates.Now = () => DateTime.Now;
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>A calendar of 30 days, each with a prize, on a fresh menu visit.</summary>
    private static CustomDailyReward Calendar(World world, bool showReward = true)
    {
        // Panels, claim button and highlights start hidden, so finding one active proves that the
        // calendar opened it. The 30 entries in rewards and highlighter share their index with the
        // zero-based day.
        GameObject go = world.CreateObject("Calendar");
        CustomDailyReward c = go.AddComponent<CustomDailyReward>();
        c.showReward = showReward;
        c.DailyRewardsPanel = FrontendWorld.Child(go, "Panel", active: false);
        c.RewardPanel = FrontendWorld.Child(go, "Pop-up", active: false);
        c.claimBtn = FrontendWorld.Child(go, "Claim", active: false);
        c.headingTxt = FrontendWorld.Child(go, "Heading").AddComponent<Text>();
        c.currentTimer = FrontendWorld.Child(go, "Timer").AddComponent<Text>();
        for (int d = 0; d < 30; d++)
        {
            Button tile = FrontendWorld.Child(go, "Day " + d).AddComponent<Button>();
            for (int k = 0; k < 4; k++) FrontendWorld.Child(tile.gameObject, "Part " + k, active: false);
            c.rewards.Add(new CustomReward { hasReward = true, btnComponent = tile, rewardString = "day " + d });
            c.highlighter.Add(FrontendWorld.Child(go, "Highlight " + d, active: false));
        }
        return c;
    }

    /// <summary>
    /// Opens the calendar on a zero-based day at 13:00, three hours after the day turns. The
    /// current store is handed to the new world, because FrontendWorld.Create would otherwise
    /// install an empty one and lose earlier grants. The clock must be set before the frame runs,
    /// since that frame decides the day and may pay the prize.
    /// </summary>
    private CustomDailyReward Visit(int onDay, bool showReward = true)
    {
        World world = FrontendWorld.Create(Prefs.Store as Engine.Storage.MemorySettingsStore);
        _now = FirstStart + TimeSpan.FromDays(onDay) + TimeSpan.FromHours(3);
        CustomDailyReward c = Calendar(world, showReward);
        new HeadlessHost(world).RunFrames(1);
        return c;
    }

    [Fact]
    public void FirstStart_WritesTheStartDate_AndGivesDayOne_ASecondVisitThatDayGivesNothing()
    {
        Prefs.Store = new Engine.Storage.MemorySettingsStore();
        CustomDailyReward c = Visit(0);
        Assert.Equal(500, GameConstants.TotalCoins);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RewardGivenOf(0)));
        Assert.True(c.DailyRewardsPanel!.activeSelf);
        Assert.True(c.RewardPanel!.activeSelf);
        Assert.Equal("Day 1 reward", c.headingTxt!.text);
        Assert.True(Prefs.HasKey(PrefKeys.DateInitialized));
        Assert.False(c.claimBtn!.activeSelf);   // paid already: nothing waits
        // The prize was paid when the calendar opened, so a claim afterwards must leave the
        // balance at 500.
        c.Claim();
        Assert.Equal(500, GameConstants.TotalCoins);

        CustomDailyReward again = Visit(0);
        Assert.Equal(500, GameConstants.TotalCoins);
        Assert.False(again.DailyRewardsPanel!.activeSelf);
        Assert.True(again.rewards[0].Tick!.activeSelf);   // the given day shows its tick
    }

    /// <summary>
    /// On a first visit the calendar opens behind the profile and waits there, hidden: its claim and reward sounds come
    /// when it shows, not while it waits.
    /// </summary>
    [Fact]
    public void ACalendarWaitingBehindAnotherDialog_SoundsWhenItShows()
    {
        Prefs.Store = new Engine.Storage.MemorySettingsStore();
        World world = FrontendWorld.Create(Prefs.Store as Engine.Storage.MemorySettingsStore);
        GameObject profile = world.CreateObject("Profile");
        CustomDailyReward c = Calendar(world);
        c.panelAudio = c.DailyRewardsPanel!.AddComponent<Engine.Audio.AudioSource>();
        c.rewardAudio = c.gameObject.AddComponent<Engine.Audio.AudioSource>();
        c.Claim_sound = Engine.Audio.AudioSynth.Tone("claim", 440f, 2f);
        c.rewardClip = Engine.Audio.AudioSynth.Tone("reward", 660f, 2f);
        // The queue shows one group at a time: the profile comes first, and the calendar's panel
        // and pop-up wait together behind it. Both sounds must therefore stay at zero plays until
        // the profile closes.
        world.CreateObject("Queue").AddComponent<DialogQueue>().inOrder = [[profile], [c.DailyRewardsPanel, c.RewardPanel!]];
        var host = new HeadlessHost(world);

        host.RunFrames(3);
        Assert.False(c.DailyRewardsPanel.activeSelf);
        Assert.Equal((0, 0), (c.panelAudio.OneShotCount, c.rewardAudio.OneShotCount));

        profile.SetActive(false);
        host.RunFrames(2);
        Assert.True(c.DailyRewardsPanel.activeSelf);
        Assert.Equal((1, 1), (c.panelAudio.OneShotCount, c.rewardAudio.OneShotCount));
    }

    /// <summary>
    /// Days are zero-based, and the coin days here follow 500 times the day plus one: day 1 gives
    /// 1000 and day 5 gives 3000. Days 6 and 14 open robot 1 and pay no coins.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, false, true)]
    [InlineData(5, 3000, false, true)]
    [InlineData(6, 0, true, true)]     // robot 1, nothing for the days missed before it
    [InlineData(8, 0, false, false)]   // no prize: the day is marked, nothing granted, no grant time written
    [InlineData(14, 0, true, true)]
    public void ADayAfterMissedDays_GivesOnlyThatDaysPrize(int day, int coins, bool robotOne, bool grantTimeWritten)
    {
        Prefs.Store = new Engine.Storage.MemorySettingsStore();
        // Writing the start date first makes the visit land on a later calendar day. Without it
        // the visit would count as a first start and pay day one.
        RewardDates.Write(PrefKeys.DateInitialized, FirstStart);
        Visit(day);
        Assert.Equal(coins, GameConstants.TotalCoins);
        Assert.Equal(robotOne, GameConstants.NextButton[1] == 1);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RewardGivenOf(day)));
        Assert.Equal(grantTimeWritten, Prefs.HasKey(PrefKeys.ReceivedDate));
        // Missed days must stay unmarked; their prizes are neither paid nor recorded as given.
        for (int missed = 0; missed < day; missed++) Assert.Equal(0, Prefs.GetInt(PrefKeys.RewardGivenOf(missed)));
    }

    [Fact]
    public void DayThirty_GivesEveryRobotAndEveryLevel()
    {
        Prefs.Store = new Engine.Storage.MemorySettingsStore();
        RewardDates.Write(PrefKeys.DateInitialized, FirstStart);
        // Index 29 is the thirtieth day.
        Visit(29);
        Assert.Equal([1, 1, 1], new[] { 1, 2, 3 }.Select(r => GameConstants.NextButton[r]));
        // The level keys hold zero-based values, so 9 in the arena key opens ten levels, just as 2
        // opens three on the selection screen.
        Assert.Equal([29, 29, 29, 9], new[] { PrefKeys.UnlockedLevels, PrefKeys.UnlockedLevels1, PrefKeys.UnlockedLevels2, PrefKeys.LastRobotStanding }
            .Select(k => Prefs.GetInt(k)));
    }

    [Fact]
    public void WithoutShowReward_TheDayIsMarkedWhenThePanelOpens_ButPaidOnlyOnClaim()
    {
        Prefs.Store = new Engine.Storage.MemorySettingsStore();
        RewardDates.Write(PrefKeys.DateInitialized, FirstStart);
        // With showReward off, opening the panel already records day 2 as given, yet the coins
        // wait for Claim. The prize is 500 times 3, which is 1500.
        CustomDailyReward c = Visit(2, showReward: false);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RewardGivenOf(2)));
        Assert.Equal(0, GameConstants.TotalCoins);
        Assert.True(c.claimBtn!.activeSelf);
        Assert.Equal(CustomDailyReward.ClaimText, Update(c).currentTimer!.text);

        c.Claim();
        c.Claim();   // a second press pays nothing more
        Assert.Equal(1500, GameConstants.TotalCoins);
        Assert.False(c.claimBtn.activeSelf);
        // Claim pays, but the tick and the countdown are checked after this click handler has run
        // as well.
        c.OnClaimBtnClick();
        Assert.True(c.rewards[2].Tick!.activeSelf);
        Assert.StartsWith("Next reward in: ", Update(c).currentTimer!.text);
    }

    /// <summary>
    /// Runs one more frame of the same world so that the timer text catches up with _now, and
    /// returns the calendar so that the call can be chained.
    /// </summary>
    private static CustomDailyReward Update(CustomDailyReward c)
    {
        new HeadlessHost(c.World).RunFrames(1);
        return c;
    }

    [Fact]
    public void DatesWrittenUnderOneLanguage_ReadTheSameUnderAnother()
    {
        Prefs.Store = new Engine.Storage.MemorySettingsStore();
        // In this format the start date reads 01.03.2026 10.00.00, while the second format would
        // put the month first. Text written in the machine's own format could thus fail to parse
        // or swap day and month.
        CultureInfo.CurrentCulture = Culture("dd.MM.yyyy", "HH.mm.ss");
        RewardDates.Write(PrefKeys.DateInitialized, FirstStart);
        CultureInfo.CurrentCulture = Culture("M/d/yyyy", "h:mm:ss tt");
        Assert.Equal(FirstStart, RewardDates.Read(PrefKeys.DateInitialized));

        Visit(3);
        Assert.Equal(2000, GameConstants.TotalCoins);   // day 4 counted from the date written under the first language
    }

    /// <summary>A machine language of its own: its date and time patterns differ from every other's.</summary>
    private static CultureInfo Culture(string datePattern, string timePattern)
    {
        // The invariant culture is read-only, and setting its patterns would throw; the clone can
        // be changed.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = datePattern;
        c.DateTimeFormat.LongTimePattern = timePattern;
        // In a .NET pattern "/" and ":" are placeholders for the culture's separators, so these
        // must match the pattern: "M/d/yyyy" with a dot as separator would print dots.
        c.DateTimeFormat.DateSeparator = datePattern.Contains('.') ? "." : "/";
        c.DateTimeFormat.TimeSeparator = timePattern.Contains('.') ? "." : ":";
        return c;
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2099-01-01T00:00:00.0000000")]   // ahead of the clock
    public void AnUnreadableOrFutureStartDate_RestartsTheCalendarToday_WithAWarning(string stored)
    {
        Prefs.Store = new Engine.Storage.MemorySettingsStore();
        Prefs.SetString(PrefKeys.DateInitialized, stored);
        using var cap = Log.Capture();
        CustomDailyReward c = Visit(0);
        Assert.Equal(0, c.dayy);
        Assert.Equal(500, GameConstants.TotalCoins);
        // The new start date is the moment of the visit, 13:00, and not FirstStart. The calendar
        // is back at day index 0, so the 500 coins of day one are paid.
        Assert.Equal(_now, RewardDates.Read(PrefKeys.DateInitialized));
        Assert.True(cap.Contains("daily rewards"));
    }

    [Fact]
    public void Countdown_RunsFromTheLastGrant_AndWithNoneOrAnOldOne_ToTheNextCalendarDay()
    {
        Prefs.Store = new Engine.Storage.MemorySettingsStore();
        RewardDates.Write(PrefKeys.DateInitialized, FirstStart);
        CustomDailyReward c = Visit(0);   // granted at 13:00 on day 0
        c.OnClaimBtnClick();
        _now += TimeSpan.FromHours(1.5);
        // 24 hours run from the grant at 13:00. At 14:30, 1.5 hours have passed and 22:30:00
        // remains.
        Assert.Equal("Next reward in: 22:30:00", Update(c).currentTimer!.text);

        Prefs.SetString(PrefKeys.ReceivedDate, "garbage");
        // Day 0 is already marked as given, so this visit grants nothing and the unreadable grant
        // time stays in the store for the countdown to meet.
        CustomDailyReward unreadable = Visit(0);
        _now = FirstStart + TimeSpan.FromHours(10);
        // At 20:00 the next calendar day is 14 hours away.
        Assert.Equal("Next reward in: 14:00:00", Update(unreadable).currentTimer!.text);   // the calendar day turns at 10:00

        RewardDates.Write(PrefKeys.ReceivedDate, FirstStart - TimeSpan.FromDays(5));
        CustomDailyReward old = Visit(0);
        _now = FirstStart + TimeSpan.FromHours(23.5);
        // A grant five days before the start has long used up its 24 hours, so the calendar day
        // counts instead: from 09:30 to 10:00 is 30 minutes.
        Assert.Equal("Next reward in: 00:30:00", Update(old).currentTimer!.text);
    }

    // ---- the claim screen over its own clock ----

    private static (DailyRewardsClock Clock, DailyRewardsInterface Screen) ClaimScreen(World world)
    {
        GameObject clockObject = world.CreateObject("Clock");
        clockObject.tag = DailyRewardsClock.Tag;
        DailyRewardsClock clock = clockObject.AddComponent<DailyRewardsClock>();
        // Fills the prize list with day 1 at index 0. Amounts are 100 times the day, except that
        // day 10 has amount 0 and a named prize, which exercises the "You unlocked" text.
        for (int day = 1; day <= DailyRewardsClock.Days; day++)
            clock.rewards.Add(new DailyPrize(day == 10 ? 0 : day * 100, day == 10 ? "a badge" : "coins", Sprite.FromGlyph("*")));

        GameObject go = world.CreateObject("Claim Screen");
        DailyRewardsInterface screen = go.AddComponent<DailyRewardsInterface>();
        screen.panelReward = FrontendWorld.Child(go, "Pop-up", active: false);
        screen.textReward = FrontendWorld.Child(go, "Text").AddComponent<Text>();
        screen.imageReward = FrontendWorld.Child(go, "Picture").AddComponent<Image>();
        screen.top_bar_text = FrontendWorld.Child(go, "Coins").AddComponent<Text>();
        screen.Canvas = FrontendWorld.Child(go, "Canvas", active: false);
        screen.claimButton = FrontendWorld.Child(go, "Claim").AddComponent<Button>();
        screen.statusText = FrontendWorld.Child(go, "Status").AddComponent<Text>();
        for (int i = 0; i < DailyRewardsClock.Days; i++)
        {
            screen.dayTiles.Add(FrontendWorld.Child(go, "Tile " + i).AddComponent<Image>());
            screen.dayTicks.Add(FrontendWorld.Child(go, "Tick " + i, active: false));
        }
        // The clock, its prizes and the screen's fields must be in place before this frame, which
        // runs the start-up of both components.
        new HeadlessHost(world).RunFrames(1);
        return (clock, screen);
    }

    [Fact]
    public void ClaimScreen_OpensDayOneAtOnce_ThenTheNextDayAfter24Hours_AndShowsTheCanvasOnlyOnce()
    {
        World world = FrontendWorld.Create();
        var (_, screen) = ClaimScreen(world);
        Assert.True(screen.Canvas!.activeSelf);
        Assert.True(screen.readyToClaim);
        Assert.Equal("You can claim your reward!", screen.statusText!.text);

        screen.Claim_Button();
        // The text takes its amount from the clock's prize list, while the payment follows the
        // handler's own amounts. Day 1 therefore reads 100 but pays 300, and day 2 pays 500,
        // giving 800 in the end.
        Assert.Equal(300, GameConstants.TotalCoins);
        Assert.Equal("You got 100 coins!", screen.textReward!.text);
        Assert.Equal("300", screen.top_bar_text!.text);
        Assert.False(screen.claimButton!.gameObject.activeSelf);
        Assert.True(screen.dayTicks[0].activeSelf);

        _now += TimeSpan.FromHours(23);
        // No frame runs after the clock moves, so the status text has to be refreshed by hand.
        screen.UpdateUI();
        Assert.Equal("Come back in 01:00:00 for your next reward", screen.statusText.text);
        screen.Claim_Button();
        Assert.Equal(300, GameConstants.TotalCoins);   // too early: nothing

        // This makes exactly 24 hours since the first claim, which is already enough.
        _now += TimeSpan.FromHours(1);
        screen.Claim_Button();
        Assert.Equal(800, GameConstants.TotalCoins);

        var (_, later) = ClaimScreen(FrontendWorld.Create(Prefs.Store as Engine.Storage.MemorySettingsStore));
        Assert.False(later.Canvas!.activeSelf);
    }

    /// <summary>
    /// Day 4 announces 400 coins from the prize list but pays none and opens robot 1. The format
    /// puts two spaces after "unlocked", so day 16, which has no entry, leaves an empty name
    /// between them and the exclamation mark.
    /// </summary>
    [Theory]
    [InlineData(4, 0, true, "You got 400 coins!")]
    [InlineData(10, 0, false, "You unlocked  a badge!")]
    [InlineData(15, 15000, false, "You got 1500 coins!")]
    [InlineData(16, 0, false, "You unlocked  !")]         // outside the row: the text, no picture, nothing paid
    public void PrizeHandler_PaysTheDaysPrize(int day, int coins, bool robotOne, string text)
    {
        var (_, screen) = ClaimScreen(FrontendWorld.Create());
        screen.OnClaimPrize(day);
        Assert.Equal(coins, GameConstants.TotalCoins);
        Assert.Equal(robotOne ? 1 : 0, GameConstants.NextButton[1]);
        Assert.Equal(text, screen.textReward!.text);
        Assert.Equal(day <= 15, screen.imageReward!.sprite is not null);
        Assert.True(screen.panelReward!.activeSelf);
    }
}
