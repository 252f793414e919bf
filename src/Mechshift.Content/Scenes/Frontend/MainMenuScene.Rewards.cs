/*
 * Builds the main menu's two reward dialogs, a calendar of thirty days and a bonus row of fifteen,
 * each with its own pop-up, and holds the prize tables behind their tiles. BuildRewards fills the
 * fields of a CustomDailyReward, BuildBonus those of a DailyRewardsInterface and the reward list
 * of its clock. Both add tiles in day order and append to the component's lists on each pass, so a
 * list index is a day counted from 0. Claiming is left to those components, and the objects they
 * need must already be in Parts.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Scenes.Frontend;

public static partial class MainMenuScene
{
    /// <summary>What each calendar day with a prize gives, as its tile and pop-up say it (day number from 0).</summary>
    public static readonly IReadOnlyDictionary<int, string> CalendarPrizes = new Dictionary<int, string>
    {
        [0] = "500 COINS", [1] = "1000 COINS", [2] = "1500 COINS", [3] = "2000 COINS", [4] = "2500 COINS", [5] = "3000 COINS",
        [6] = "GRUNGE ROBOT", [14] = "THREE ROBOTS", [29] = "ALL UNLOCKED",
    };

    private static void BuildRewards(Parts p)
    {
        CustomDailyReward r = p.Rewards;
        r.showReward = false;   // paid on CLAIM, so the player sees the coins arrive; closing the panel or the menu pays a waiting reward too
        r.Claim_sound = Sounds.Click.Value;
        r.rewardClip = Sounds.Win.Value;
        // The panel and the reward share one audio source, so a setting changed through either
        // field affects both.
        r.panelAudio = r.rewardAudio = Sounds.Source(p.World, p.Canvas.transform, "Reward Sounds", Sounds.Win.Value);

        GameObject d = p.Calendar = HudKit.Dialog(p.Canvas, "Daily Rewards Panel", "DAILY REWARDS", new Vector2(1060, 560), HudKit.Gold);
        r.DailyRewardsPanel = d;
        Ui.Label(d, "Subtitle", "Come back every day: each day of your first month has its own prize.", Ui.Centre, new Vector2(0, -210), new Vector2(960, 30), 20,
            color: FrontendKit.Muted);
        // Ten columns by three rows. The start of -459 is 4.5 * 102, which centres the columns on
        // the dialog. Day index 14 falls in column 4 and row 1, at x = -51 and y = -2.
        for (int day = 0; day < 30; day++)
        {
            int col = day % 10, row = day / 10;
            Vector2 at = new(-459 + col * 102, -120 + row * 118);
            // On a day without a prize the text comes back null, so each later use of it must stay
            // behind a check of this flag.
            bool has = CalendarPrizes.TryGetValue(day, out string? prize);
            Button tile = Ui.Button(d, "Day " + (day + 1), "DAY " + (day + 1), Ui.Centre, at, new Vector2(94, 108),
                color: has ? FrontendKit.Tile : new Color(0.1f, 0.12f, 0.16f, 0.9f), fontSize: 16);
            // A tile is a Button only because CustomReward takes one. With navigation and raycasts
            // off it cannot be picked, and claiming goes through the CLAIM button.
            tile.Navigable = false;
            tile.GetComponent<Image>()!.raycastTarget = false;
            // Child 0 is the caption made with the button. The tile's children are created in a
            // fixed, numbered order, so a new one belongs after the tick at index 3.
            Text caption = tile.transform.GetChild(0).gameObject.GetComponent<Text>()!;
            tile.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.Anchor(Ui.Top, new Vector2(0, 6), new Vector2(94, 24));
            caption.color = FrontendKit.Muted;
            // Spaces become line breaks so that a prize such as 2500 COINS fits the narrow tile as
            // two lines.
            Ui.Label(tile.gameObject, "Prize", has ? prize!.Replace(" ", "\n", StringComparison.Ordinal) : "—", Ui.Bottom, new Vector2(0, -6), new Vector2(90, 44), 14, bold: true,
                color: has ? Color.White : new Color(1, 1, 1, 0.3f));   // child 1
            // Prizes ending in COINS get the coin, others an avatar by week, capped at 3: day
            // index 6 gives 0, 14 gives 2, and 29 gives 4, cut to 3. Empty days get an icon too,
            // hidden below, so that the tick keeps its index.
            Image icon = Ui.Icon(tile.gameObject, "Icon", has && prize!.EndsWith("COINS", StringComparison.Ordinal) ? FrontendKit.Coin : FrontendKit.Avatars[Math.Min(day / 7, 3)],
                Ui.Centre, new Vector2(0, -10), new Vector2(30, 30));   // child 2
            icon.gameObject.SetActive(has);
            Image tick = Ui.Panel(tile.gameObject, "Claimed", Ui.Centre, Vector2.Zero, new Vector2(94, 108), new Color(0.1f, 0.45f, 0.22f, 0.75f));   // child 3
            tick.raycastTarget = false;
            Ui.Icon(tick.gameObject, "Tick", FrontendKit.TickMark, Ui.Centre, Vector2.Zero, new Vector2(44, 44));
            tick.gameObject.SetActive(false);
            // The glow hangs under the dialog and not the tile, which leaves the tile's child
            // order alone. At 102 by 116 it stands 4 outside the tile on every side.
            Image glow = Ui.Panel(d, "Highlight " + (day + 1), Ui.Centre, at, new Vector2(102, 116), new Color(0, 0, 0, 0));
            glow.Outline = 4;
            glow.OutlineColor = HudKit.Gold;
            glow.raycastTarget = false;
            glow.gameObject.SetActive(false);
            r.highlighter.Add(glow.gameObject);
            // Every day gets an entry, prize or not, so that rewards and highlighter stay aligned
            // by day. Index 0 reads "You got 500 coins!", while 29 has a sentence of its own. The
            // entry carries text and no numeric amount, so a changed prize must also be checked
            // against the code that pays it.
            r.rewards.Add(new CustomReward
            {
                hasReward = has, btnComponent = tile, rewardString = !has ? "" : day == 29 ? "Every robot and every level are yours!" : "You got " + prize!.ToLowerInvariant() + "!",
                rewardImage = has && prize!.EndsWith("COINS", StringComparison.Ordinal) ? FrontendKit.Coin : FrontendKit.Avatars[1],
            });
        }
        r.currentTimer = Ui.Label(d, "Timer", "", Ui.Centre, new Vector2(-200, 226), new Vector2(520, 40), 22, bold: true, color: FrontendKit.Accent);
        r.claimBtn = HudKit.Button(d, "Claim", "CLAIM", Ui.Centre, new Vector2(200, 226), new Vector2(200, 56), r, nameof(CustomDailyReward.Claim),
            shortcut: KeyCode.Return, color: HudKit.GoodColor, fontSize: 26).gameObject;
        r.claimBtn.SetActive(false);
        // No operation is bound here. The component receives the Button itself, as it does for
        // COLLECT in the pop-up.
        r.closeBtn = HudKit.Button(d, "Close", "CLOSE", Ui.Centre, new Vector2(400, 226), new Vector2(160, 56), shortcut: KeyCode.Escape,
            color: Secondary, fontSize: 22);

        GameObject pop = p.RewardPopup = HudKit.Dialog(p.Canvas, "Reward Panel", "", new Vector2(520, 380), HudKit.Gold);
        r.RewardPanel = pop;
        // The dialog is made with an empty title, and its text is found by the child name Title so
        // that the component can write the heading.
        r.headingTxt = pop.transform.Find("Title")!.gameObject.GetComponent<Text>();
        r.rewardImg = Ui.Icon(pop, "Reward Image", FrontendKit.Coin, Ui.Centre, new Vector2(0, -30), new Vector2(110, 110));
        r.rewardTxt = Ui.Label(pop, "Reward Text", "", Ui.Centre, new Vector2(0, 60), new Vector2(460, 40), 26, bold: true);
        r.claimButton = HudKit.Button(pop, "Collect", "COLLECT", Ui.Centre, new Vector2(0, 130), new Vector2(240, 60), shortcut: KeyCode.Return,
            color: HudKit.GoodColor, fontSize: 26);
    }

    /// <summary>The bonus row: fifteen days in a row on the claim screen's own clock.</summary>
    public static readonly IReadOnlyList<DailyPrize> BonusPrizes =
    [
        new(300, "coins"), new(500, "coins"), new(1000, "coins"), new(0, "the GRUNGE ROBOT"), new(1500, "coins"),
        new(2000, "coins"), new(0, "the COMBAT ROBOT"), new(3000, "coins"), new(5000, "coins"), new(0, "a day off"),
        new(7000, "coins"), new(8000, "coins"), new(0, "the GORT ROBOT"), new(10000, "coins"), new(15000, "coins"),
    ];

    private static void BuildBonus(Parts p)
    {
        DailyRewardsInterface b = p.BonusScreen;
        // The with expression copies each prize before adding a sprite, so the shared BonusPrizes
        // table stays as written. A prize with no coins gets an avatar by position: index 3 gives
        // 0, 6 gives 1, and 12 gives 3.
        p.Clock.rewards = [.. BonusPrizes.Select((prize, i) => prize with { sprite = prize.reward > 0 ? FrontendKit.Coin : FrontendKit.Avatars[Math.Min(i / 4, 3)] })];
        b.Claim_sound = Sounds.Win.Value;
        b.audioSource = Sounds.Source(p.World, p.Canvas.transform, "Bonus Sounds", Sounds.Win.Value);

        GameObject d = p.Bonus = HudKit.Dialog(p.Canvas, "Bonus Canvas", "DAILY BONUS", new Vector2(900, 520), Color.Hex("#c9a2ff"));
        b.Canvas = d;
        Ui.Label(d, "Subtitle", "One claim a day, fifteen days in a row.", Ui.Centre, new Vector2(0, -186), new Vector2(800, 30), 20, color: FrontendKit.Muted);
        // The count of 15 must not exceed the length of BonusPrizes, which is read by index below;
        // a longer table would leave its extra days without a tile.
        for (int i = 0; i < 15; i++)
        {
            int col = i % 5, row = i / 5;
            // Five columns 160 apart, starting at -320, are centred on the dialog: index 7 is
            // column 2 and row 1, at x = 0 and y = -6.
            Vector2 at = new(-320 + col * 160, -110 + row * 104);
            Image tile = Ui.Panel(d, "Bonus Day " + (i + 1), Ui.Centre, at, new Vector2(148, 92), FrontendKit.Tile);
            tile.raycastTarget = false;
            Ui.Label(tile.gameObject, "Day", "DAY " + (i + 1), Ui.Top, new Vector2(0, 6), new Vector2(140, 22), 16, bold: true, color: new Color(0, 0, 0, 0.7f));
            DailyPrize prize = BonusPrizes[i];
            // A reward above zero is shown as a number over COINS. Otherwise the unit is the text,
            // without its article: "the GORT ROBOT" becomes GORT ROBOT, and "a day off" becomes A
            // DAY OFF.
            Ui.Label(tile.gameObject, "Prize", prize.reward > 0 ? prize.reward + "\nCOINS" : prize.unit.Replace("the ", "", StringComparison.Ordinal).ToUpperInvariant(),
                Ui.Bottom, new Vector2(0, -8), new Vector2(140, 50), 16, bold: true);
            GameObject tick = Ui.Icon(tile.gameObject, "Tick", FrontendKit.TickMark, Ui.TopRight, new Vector2(-6, 6), new Vector2(24, 24)).gameObject;
            // Tiles and ticks are appended together, so index i in either list is day i + 1.
            b.dayTiles.Add(tile);
            b.dayTicks.Add(tick);
        }
        b.statusText = Ui.Label(d, "Status", "", Ui.Centre, new Vector2(-170, 210), new Vector2(480, 36), 22, bold: true, color: FrontendKit.Accent);
        b.claimButton = HudKit.Button(d, "Claim", "CLAIM", Ui.Centre, new Vector2(185, 210), new Vector2(180, 56), b, nameof(DailyRewardsInterface.Claim_Button),
            shortcut: KeyCode.Return, color: HudKit.GoodColor, fontSize: 24);
        HudKit.Button(d, "Close", "CLOSE", Ui.Centre, new Vector2(360, 210), new Vector2(150, 56), b, nameof(DailyRewardsInterface.Close_Canvas),
            shortcut: KeyCode.Escape, color: Secondary, fontSize: 20);   // wide enough that its key cap clears the label

        GameObject pop = p.BonusPopup = HudKit.Dialog(p.Canvas, "Bonus Reward Panel", "BONUS CLAIMED", new Vector2(520, 360), Color.Hex("#c9a2ff"));
        // The pop-up belongs to the same component as the dialog, which fills in its picture and
        // text; both start here with placeholders, a coin and a blank line.
        b.panelReward = pop;
        b.imageReward = Ui.Icon(pop, "Reward Image", FrontendKit.Coin, Ui.Centre, new Vector2(0, -30), new Vector2(100, 100));
        b.textReward = Ui.Label(pop, "Reward Text", "", Ui.Centre, new Vector2(0, 50), new Vector2(480, 40), 24, bold: true);
        HudKit.Button(pop, "Ok", "GREAT!", Ui.Centre, new Vector2(0, 120), new Vector2(220, 60), b, nameof(DailyRewardsInterface.Close_Reward_Given_Panel),
            shortcut: KeyCode.Return, color: HudKit.GoodColor, fontSize: 24);
    }
}
