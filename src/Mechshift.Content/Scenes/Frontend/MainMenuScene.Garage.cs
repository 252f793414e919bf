/*
 * Builds the garage overlay of the main menu, with a card each for the robot, its skin and the
 * weapon. BuildGarage makes the controls and hands them to fields of Menu_Store and StoreLabels,
 * while the buttons call methods on the store by name, so the store's logic works on widgets it
 * never creates. Arrow, PriceRow and Warning make the pieces that the cards repeat. The Parts
 * object must already hold the store, canvas, flow and world; the finished group is written back
 * to it and left hidden.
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
    private static readonly Color NotEnough = Color.Hex("#ff5a4e");

    private static void BuildGarage(Parts p)
    {
        Menu_Store s = p.Store;
        GameObject g = p.Garage = HudKit.Group(p.Canvas, "Robot Selection");
        FrontendKit.BackButton(g, p.Flow, nameof(MainMenuFlow.CloseGarage));
        Ui.Label(g, "Heading", "GARAGE", Ui.Top, new Vector2(0, 22), new Vector2(400, 56), 40, bold: true);
        Image chip = Ui.Panel(g, "Coins", Ui.TopRight, new Vector2(-30, 24), new Vector2(220, 52), FrontendKit.PanelDark);
        Ui.Icon(chip.gameObject, "Coin", FrontendKit.Coin, Ui.TopLeft, new Vector2(12, 12), new Vector2(28, 28));
        g.AddComponent<CoinLabel>().label = Ui.Label(chip.gameObject, "Amount", " 0", Ui.TopLeft, new Vector2(48, 8), new Vector2(160, 36), 28,
            bold: true, color: HudKit.Gold, align: TextAlign.Left);
        // StoreLabels holds what is kept apart from the store's own fields: the robot's name and
        // state, the skin name, the gun state, and the two select buttons. Its fields are filled
        // in as each card is built.
        StoreLabels labels = g.AddComponent<StoreLabels>();
        labels.store = s;

        // ---- robot card ----
        GameObject robot = FrontendKit.Card(g, "Robot Card", "ROBOT", Ui.TopLeft, new Vector2(30, 100), new Vector2(400, 590)).gameObject;
        s._prevRobot = Arrow(robot, "Previous Robot", "<", new Vector2(22, 60), s, nameof(Menu_Store.CarPrevious), KeyCode.Q);
        s._nextRobot = Arrow(robot, "Next Robot", ">", new Vector2(322, 60), s, nameof(Menu_Store.CarNext), KeyCode.E);
        // An arrow is dead at its end of the list: with five robots, index 0 turns off Previous
        // and index 4 turns off Next, and a single robot turns off both. This sets the opening
        // state only.
        s._prevRobot.interactable = s.currentIndex > 0;
        s._nextRobot.interactable = s.currentIndex < s.RobotCount - 1;
        labels.robotName = Ui.Label(robot, "Robot Name", "", Ui.TopLeft, new Vector2(84, 62), new Vector2(232, 40), 24, bold: true);
        labels.robotState = Ui.Label(robot, "Robot State", "", Ui.TopLeft, new Vector2(84, 100), new Vector2(232, 26), 18, color: FrontendKit.Accent);

        // This order is shared by the captions, the colours and both sets of bars. The assignments
        // after each loop pick bars by index, so moving one stat here means moving it there too.
        string[] stats = ["HEALTH", "POWER", "DAMAGE", "STRENGTH"];
        Color[] fills = [Color.Hex("#3fd07a"), Color.Hex("#4aa3ff"), Color.Hex("#ff6a4a"), Color.Hex("#f2c230")];
        var bars = new Image[4];
        var texts = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // The last row has y = 146 + 3 * 56 = 314, and its bar runs from 342 to 358, just
            // above the price and buttons that start at 372. A fifth stat would not fit.
            float y = 146 + i * 56;
            Ui.Label(robot, stats[i] + " Caption", stats[i], Ui.TopLeft, new Vector2(24, y), new Vector2(200, 24), 18, bold: true, color: FrontendKit.Muted, align: TextAlign.Left);
            texts[i] = Ui.Label(robot, stats[i] + " Value", "", Ui.TopLeft, new Vector2(276, y), new Vector2(100, 24), 18, bold: true, align: TextAlign.Right);
            bars[i] = Ui.Bar(robot, stats[i] + " Bar", Ui.TopLeft, new Vector2(24, y + 28), new Vector2(352, 16), fills[i]);
            // Bars start empty and the value texts blank, so no made-up figure shows before real
            // ones are set.
            bars[i].fillAmount = 0f;
        }
        (s._sliderHealth, s._sliderPower, s._sliderDamage, s._sliderStrength) = (bars[0], bars[1], bars[2], bars[3]);
        (s.healthText, s.powerText, s.damageText, s.strengthText) = (texts[0], texts[1], texts[2], texts[3]);

        s.price = PriceRow(robot, "Robot Price", new Vector2(24, 378), out Text robotPrice);
        s._lblRobotprice = robotPrice;
        // Price and Buy fill the same strip, x from 24 to 376, that the select button below covers
        // alone. The store gets them as objects it can switch, and the two sets must not be shown
        // together.
        s._buy = HudKit.Button(robot, "Buy Robot", "BUY", Ui.TopLeft, new Vector2(210, 372), new Vector2(166, 56), s, nameof(Menu_Store.Buy_btn),
            color: HudKit.GoodColor, fontSize: 24).gameObject;
        labels.selectRobot = HudKit.Button(robot, "Select Robot", StoreLabels.Select, Ui.TopLeft, new Vector2(24, 372), new Vector2(352, 56), s,
            nameof(Menu_Store.SelectRobot), color: HudKit.ButtonColor, fontSize: 24);
        // One button goes two ways: the labels keep the Button itself, and the store keeps its
        // object.
        s._next = labels.selectRobot.gameObject;
        s._inSufPanel = Warning(robot, "Not Enough Coins", new Vector2(24, 434));

        Ui.Label(robot, "Moves Caption", "SHOW MOVES", Ui.TopLeft, new Vector2(24, 470), new Vector2(200, 24), 18, bold: true, color: FrontendKit.Muted, align: TextAlign.Left);
        HudKit.Button(robot, "Rifle Pose", "POSE", Ui.TopLeft, new Vector2(24, 500), new Vector2(108, 48), s, nameof(Menu_Store.RifleIdle), color: Secondary, fontSize: 18);
        HudKit.Button(robot, "Dance", "DANCE", Ui.TopLeft, new Vector2(146, 500), new Vector2(108, 48), s, nameof(Menu_Store.HipHopDance), color: Secondary, fontSize: 18);
        // The search includes inactive objects, so a sleeping garage is found too. One must exist
        // in the world by now, because the exclamation mark only quiets the compiler and a null
        // would be passed on as the button's target.
        Menu_Garage garage = p.World.FindObjectOfType<Menu_Garage>(includeInactive: true)!;
        Button power = HudKit.Button(robot, "Power", "POWER", Ui.TopLeft, new Vector2(268, 500), new Vector2(108, 48), garage, nameof(Menu_Garage.PlayPower),
            color: Color.Hex("#c7861c"), fontSize: 18);
        // Binds the button to the flow as well, whose FlameBurst lights the flames for 1.2
        // seconds.
        power.onClick.Bind(p.Flow, nameof(MainMenuFlow.FlameBurst));

        // ---- skin card (shown for owned robots) ----
        GameObject skin = FrontendKit.Card(g, "Skin Card", "SKIN", Ui.TopRight, new Vector2(-30, 100), new Vector2(400, 240)).gameObject;
        // Despite its name this field gets the whole skin card, so switching it shows or hides all
        // the skin controls at once.
        s.customizeBtn = skin;
        s.prevSkinBtn = Arrow(skin, "Previous Skin", "<", new Vector2(22, 60), s, nameof(Menu_Store.PrevSkin));
        s.nextSkinBtn = Arrow(skin, "Next Skin", ">", new Vector2(322, 60), s, nameof(Menu_Store.NextSkin));
        labels.skinName = Ui.Label(skin, "Skin Name", "", Ui.TopLeft, new Vector2(84, 66), new Vector2(232, 40), 24, bold: true);
        s.priceForSkin = PriceRow(skin, "Skin Price", new Vector2(24, 128), out Text skinPrice);
        s._lblRobotSkinprice = skinPrice;
        skinPrice.text = "0";
        // Buy with its price, WEAR and the WEARING sign share one strip, for a skin to buy, to put
        // on, or already on. Only one of the three should be visible at a time.
        s._BuyBtnForSkin = HudKit.Button(skin, "Buy Skin", "BUY", Ui.TopLeft, new Vector2(210, 122), new Vector2(166, 56), s, nameof(Menu_Store.Buy_btnForSkin),
            color: HudKit.GoodColor, fontSize: 24).gameObject;
        s._equip = HudKit.Button(skin, "Wear Skin", "WEAR", Ui.TopLeft, new Vector2(24, 122), new Vector2(352, 56), s, nameof(Menu_Store.SelectSkin),
            color: HudKit.ButtonColor, fontSize: 24).gameObject;
        Image worn = Ui.Panel(skin, "Worn", Ui.TopLeft, new Vector2(24, 122), new Vector2(352, 56), new Color(0.18f, 0.65f, 0.35f, 0.25f));
        // The sign is not a button, and without raycasts it does not catch the pointer either.
        worn.raycastTarget = false;
        Ui.Label(worn.gameObject, "Text", "WEARING", Ui.Centre, Vector2.Zero, new Vector2(352, 56), 24, bold: true, color: Color.Hex("#7ff0a8"));
        s._equip2 = worn.gameObject;
        s._inSufPanelForSkin = Warning(skin, "Not Enough Coins", new Vector2(24, 186));

        // ---- gun card ----
        GameObject gun = FrontendKit.Card(g, "Gun Card", "WEAPON", Ui.TopRight, new Vector2(-30, 356), new Vector2(400, 334)).gameObject;
        // These arrows, like the skin arrows, pass no key, since Q and E already belong to the
        // robot arrows.
        s._prevGun = Arrow(gun, "Previous Gun", "<", new Vector2(22, 56), s, nameof(Menu_Store.PrevGun));
        s._nextGun = Arrow(gun, "Next Gun", ">", new Vector2(322, 56), s, nameof(Menu_Store.NextGun));
        // The same end rule as for robots, but on the gun's own index and count. Mixing up
        // currentIndex and currentIndex1 would still compile.
        s._prevGun.interactable = s.currentIndex1 > 0;
        s._nextGun.interactable = s.currentIndex1 < s.GunCount - 1;
        s._gunName = Ui.Label(gun, "Gun Name", "", Ui.TopLeft, new Vector2(84, 56), new Vector2(232, 36), 17, bold: true);   // the longest name fits between the arrows
        labels.gunState = Ui.Label(gun, "Gun State", "", Ui.TopLeft, new Vector2(84, 88), new Vector2(232, 22), 15, color: FrontendKit.Accent);
        var gunBars = new Image[4];
        // Here the caption and bar share one line, without a value text, so rows are only 30
        // apart. The last bar starts at 116 + 90 + 2 = 208 and ends at 222, above the buttons at
        // 238.
        for (int i = 0; i < 4; i++)
        {
            float y = 116 + i * 30;
            Ui.Label(gun, stats[i] + " Caption", stats[i], Ui.TopLeft, new Vector2(24, y - 2), new Vector2(120, 22), 16, bold: true, color: FrontendKit.Muted, align: TextAlign.Left);
            gunBars[i] = Ui.Bar(gun, stats[i] + " Bar", Ui.TopLeft, new Vector2(140, y + 2), new Vector2(236, 14), fills[i]);
            gunBars[i].fillAmount = 0f;
        }
        (s._sliderHealthForGun, s._sliderPowerForGun, s._sliderDamageForGun, s._sliderStrengthForGun) = (gunBars[0], gunBars[1], gunBars[2], gunBars[3]);
        s.priceText2 = PriceRow(gun, "Gun Price", new Vector2(24, 244), out Text gunPrice);
        s._lblGunprice = gunPrice;
        s._buyForGun = HudKit.Button(gun, "Buy Gun", "BUY", Ui.TopLeft, new Vector2(210, 238), new Vector2(166, 56), s, nameof(Menu_Store.Buy_btnForGun),
            color: HudKit.GoodColor, fontSize: 24).gameObject;
        // Covers the same strip as the gun's price and Buy button, so it follows the robot card's
        // rule of one set at a time.
        labels.equipGun = HudKit.Button(gun, "Select Gun", StoreLabels.Equip, Ui.TopLeft, new Vector2(24, 238), new Vector2(352, 56), s,
            nameof(Menu_Store.SelectGun), color: HudKit.ButtonColor, fontSize: 24);
        s._nextForGun = labels.equipGun.gameObject;
        s._inSufPanelForGun = Warning(gun, "Not Enough Coins", new Vector2(24, 300));

        Ui.Label(g, "Fire Hint", "Q / E  BROWSE ROBOTS     HOLD  F  TO TEST-FIRE", Ui.Bottom, new Vector2(0, -28), new Vector2(440, 28), 16, bold: true, color: FrontendKit.Muted);
        g.SetActive(false);
    }

    /// <summary>
    /// Makes a 56 by 52 button that calls the named operation on the target. If the button has no
    /// child called Key, it is returned as built; otherwise the key cap and the glyph are laid out
    /// again.
    /// </summary>
    private static Button Arrow(GameObject parent, string name, string glyph, Vector2 at, Behaviour target, string operation, KeyCode key = KeyCode.None)
    {
        Button b = HudKit.Button(parent, name, glyph, Ui.TopLeft, at, new Vector2(56, 52), target, operation, shortcut: key, color: Secondary, fontSize: 30);
        if (b.transform.Find("Key") is not { } cap) return b;
        // the cap hangs under the arrow: inside, it would cover the glyph
        cap.gameObject.GetComponent<RectTransform>()!.Anchor(Ui.Bottom, new Vector2(0, 28), new Vector2(26, 24));
        // With the cap moved outside, the label gets the whole button area back, which centres the
        // glyph.
        b.transform.Find("Label")!.gameObject.GetComponent<RectTransform>()!.Anchor(Ui.Centre, Vector2.Zero, new Vector2(56, 52));
        return b;
    }

    /// <summary>A coin icon and a price label; the row object is returned to be shown or hidden.</summary>
    private static GameObject PriceRow(GameObject parent, string name, Vector2 at, out Text amount)
    {
        // Icon and amount hang under one row object, so hiding the row hides both. The amount
        // starts blank and comes back through the out parameter for the caller to fill in.
        GameObject row = Ui.Node(parent, name, Ui.TopLeft, at, new Vector2(176, 44));
        Ui.Icon(row, "Coin", FrontendKit.Coin, Ui.TopLeft, new Vector2(0, 8), new Vector2(28, 28));
        amount = Ui.Label(row, "Amount", "", Ui.TopLeft, new Vector2(36, 4), new Vector2(140, 36), 28, bold: true, color: HudKit.Gold, align: TextAlign.Left);
        return row;
    }

    /// <summary>
    /// Makes the red coin warning and returns it already hidden. The object is returned, not the
    /// text, because the wording is fixed and the caller only has to switch it on and off.
    /// </summary>
    private static GameObject Warning(GameObject parent, string name, Vector2 at)
    {
        Text t = Ui.Label(parent, name, "NOT ENOUGH COINS", Ui.TopLeft, at, new Vector2(352, 26), 18, bold: true, color: NotEnough);
        t.gameObject.SetActive(false);
        return t.gameObject;
    }
}
