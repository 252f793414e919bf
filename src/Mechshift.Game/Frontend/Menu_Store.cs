/*
 * Keeps one shown number for the robot, one for the gun and one skin number for each robot; nearly
 * every method reads or moves these. A browse handler asks the garage or gun display to swap
 * models, moves the number, then refreshes bars, prices and buttons through the After… methods. A
 * purchase goes through Spend, sets an ownership flag to 1 in GameConstants and refreshes the
 * buttons, while a selection stores the shown number there. The refresh methods read the shown
 * numbers and flags as they stand, so call them after the change. Update polls the coin, distance
 * and most price labels and the skin arrows each frame.
 */
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Tweening;
using Mechshift.Engine.UI;
using Mechshift.Game.Ads;
using Mechshift.Game.Core;

namespace Mechshift.Game.Frontend;

/// <summary>
/// The store and garage of the main menu: browse the four robots, their three skins and four guns with stat bars and
/// prices, buy with coins, choose what to play with. It also drives the showcase: which robot and gun is shown, the
/// camera rig's moves and the robots' showcase animations.
/// </summary>
public sealed partial class Menu_Store : Behaviour
{
    /// <summary>
    /// Held per world, so menus in separate worlds do not overwrite each other's reference. Awake
    /// sets it and OnDestroy clears it; readers must expect null outside that span.
    /// </summary>
    public static Menu_Store? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<Menu_Store?> PerWorldInstance = new((Menu_Store?)null);

    /// <summary>The robots, guns and skins on sale, stocked by the scene.</summary>
    public Catalogue catalogue = Catalogue.Empty;

    public int RobotCount => catalogue.Robots.Count;
    public int GunCount => catalogue.Guns.Count;
    public int SkinCount => catalogue.Skins.Count;

    // ---- catalogue tables, by robot, gun or skin number (views over the catalogue's records) ----
    public IReadOnlyList<string> _robotName => catalogue.RobotNames;
    public IReadOnlyList<int> _Robotprice => catalogue.RobotPrices;
    public IReadOnlyList<string> _GunName => catalogue.GunNames;
    public IReadOnlyList<int> _GunPrice => catalogue.GunPrices;
    public IReadOnlyList<int> _RobotSkinprice => catalogue.SkinPrices;
    public IReadOnlyList<int> _MissionSelection => catalogue.Missions;

    public IReadOnlyList<float> _arrHealth => catalogue.HealthBars;
    public IReadOnlyList<float> _arrPower => catalogue.PowerBars;
    public IReadOnlyList<float> _arrDamage => catalogue.DamageBars;
    public IReadOnlyList<float> _arrStrength => catalogue.StrengthBars;
    public IReadOnlyList<int> _healthtext => catalogue.HealthLabels;
    public IReadOnlyList<int> _powerText => catalogue.PowerLabels;
    public IReadOnlyList<int> _damageText => catalogue.DamageLabels;
    public IReadOnlyList<int> _strengthText => catalogue.StrengthLabels;
    public IReadOnlyList<float> _arrHealthForGun => catalogue.GunHealthBars;
    public IReadOnlyList<float> _arrPowerForGun => catalogue.GunPowerBars;
    public IReadOnlyList<float> _arrDamageForGun => catalogue.GunDamageBars;
    public IReadOnlyList<float> _arrStrengthForGun => catalogue.GunStrengthBars;

    // ---- what is shown ----
    public int currentIndex, currentIndex1;
    /// <summary>
    /// One skin number for each robot 0 to 3, so a robot keeps the skin it was showing while others
    /// are browsed. Reach them through SkinShownOn.
    /// </summary>
    public int currentIndexForSkin, currentIndexForSkin1, currentIndexForSkin2, currentIndexForSkin3;

    // ---- scene wiring ----
    public Button? _nextRobot, _prevRobot, _nextGun, _prevGun, nextSkinBtn, prevSkinBtn;
    public GameObject? _next, _buy, price, customizeBtn, _inSufPanel;
    public GameObject? _nextForGun, _buyForGun, priceText2, _watchedVideoBtn, _watchedVideoBtnCoins, _inSufPanelForGun;
    public GameObject? _equip, _equip2, _BuyBtnForSkin, priceForSkin, _inSufPanelForSkin;
    public Text? _totalCoins, _totalDistance, _gunName, _lblRobotprice, _lblRobotSkinprice, _lblGunprice, _lblMissionSelection;
    public Text? healthText, powerText, damageText, strengthText;
    public Image? _sliderHealth, _sliderPower, _sliderDamage, _sliderStrength;
    public Image? _sliderHealthForGun, _sliderPowerForGun, _sliderDamageForGun, _sliderStrengthForGun;
    public List<changeMaterial> chngMaterial = [];
    public GameObject? RobotForMainMenu, RobotForSelection;
    public List<GameObject> fireBreath = [];
    public Transform? targetPos;
    public List<Transform> camPoses = [];
    public List<Animator> anim = [];
    public GameObject? menu, modeSelection, robotSelection;
    public Button? _Next;
    public GameObject? _LockedLevel;
    public AudioSource? myAudio;
    public Menu_Garage? _refMenu_Garage;

    /// <summary>The showcase dragon's flame and roar, stopped when browsing robots.</summary>
    public GameObject? dragonFlame;
    public AudioSource? dragonRoar;

    /// <summary>Where the rig looks from the overview spot (the stage).</summary>
    public Transform? overviewLookAt;

    /// <summary>Seconds of the stat bars' fill and of the camera rig's moves.</summary>
    public const float BarSeconds = 0.5f, CameraSeconds = 2f;

    /// <summary>
    /// Update runs each frame, so this limits the log to one line per arrival at the last skin; a
    /// frame that sees another skin rearms it.
    /// </summary>
    private bool _skinEndLogged;

    protected override void Awake()
    {
        instance = this;
        // Without a garage in the world this stays null, and the robot and gun browse handlers
        // then leave their numbers unchanged.
        _refMenu_Garage = World.FindObjectOfType<Menu_Garage>();
        // Inactive objects are included so that animators on hidden models are collected too; this
        // replaces whatever list was wired before.
        anim = [.. World.FindObjectsOfType<Animator>(includeInactive: true)];
        RobotForMainMenu?.SetActive(true);
        RobotForSelection?.SetActive(false);
        AdController.Current?.ShowBanner();
    }

    protected override void OnDestroy()
    {
        // A newer menu may already have registered itself in its own Awake; the test keeps this
        // one's teardown from clearing that reference.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        ModeSelectionUnlocked();
        // Level 0 and robot 0 are marked open on each start, so even an empty save has something
        // to play with. EnableNextButton below reads the robot flag, so the writes come first.
        GameConstants.SelectedLevels[0] = 1;
        GameConstants.NextButton[0] = 1;
        ChangeSliderValueOfRobot();
        ChangeSliderValueOfGun();
        EnableNextButton();
        EnableNextBtnForGun();
        EnableNextButtonForSkin();
    }

    protected override void Update()
    {
        // SkinShownOn would answer an out-of-range robot with robot 0's skin number, so the arrows
        // are left alone in that case. With three skins, number 1 enables both arrows and number 2
        // disables the next arrow.
        if (currentIndex >= 0 && currentIndex < RobotCount)
        {
            int s = ShownSkin;
            if (s == SkinCount - 1)
            {
                if (prevSkinBtn != null) prevSkinBtn.interactable = true;
                if (nextSkinBtn != null) nextSkinBtn.interactable = false;
                if (!_skinEndLogged) Log.Line("buttonDisable");
                _skinEndLogged = true;
            }
            else if (s >= 1)
            {
                if (prevSkinBtn != null) prevSkinBtn.interactable = true;
                if (nextSkinBtn != null) nextSkinBtn.interactable = true;
            }
            else if (prevSkinBtn != null) prevSkinBtn.interactable = false;
            if (s != SkinCount - 1) _skinEndLogged = false;
        }
        // Read afresh each frame, so coins earned or spent elsewhere appear without anyone
        // notifying the menu. The labels below use At, which gives an empty text or 0 for a number
        // outside its table instead of throwing.
        if (_totalCoins != null) _totalCoins.text = " " + GameConstants.TotalCoins;
        if (_totalDistance != null) _totalDistance.text = GameConstants.TotalDistance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_gunName != null) _gunName.text = At(_GunName, currentIndex1, "");
        if (_lblRobotprice != null) _lblRobotprice.text = At(_Robotprice, currentIndex, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_lblGunprice != null) _lblGunprice.text = At(_GunPrice, currentIndex1, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_lblMissionSelection != null) _lblMissionSelection.text = At(_MissionSelection, currentIndex, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static T At<T>(IReadOnlyList<T> table, int i, T fallback) => i >= 0 && i < table.Count ? table[i] : fallback;

    /// <summary>The skin number shown on robot <paramref name="robot"/>.</summary>
    public ref int SkinShownOn(int robot)
    {
        // Returns a reference to the field, not a copy: NextSkin and PrevSkin change the stored
        // number through it. Robot 0 and every number other than 1 to 3 share the default field. A
        // further robot needs its own case here and in SkinFlagsOf, or it would share robot 0's
        // skin number and flags.
        switch (robot)
        {
            case 1: return ref currentIndexForSkin1;
            case 2: return ref currentIndexForSkin2;
            case 3: return ref currentIndexForSkin3;
            default: return ref currentIndexForSkin;
        }
    }

    /// <summary>The skin number shown on the shown robot.</summary>
    public int ShownSkin => SkinShownOn(currentIndex);

    /// <summary>The ownership flags of robot <paramref name="robot"/>'s skins.</summary>
    public static IndexedKey SkinFlagsOf(int robot) => robot switch
    {
        1 => GameConstants.NextButtonForSkin1,
        2 => GameConstants.NextButtonForSkin2,
        3 => GameConstants.NextButtonForSkin3,
        _ => GameConstants.NextButtonForSkin,
    };

    // ---- stat bars ----

    public void ChangeSliderValueOfRobot()
    {
        int i = currentIndex;
        Fill(_sliderHealth, _arrHealth, i);
        Fill(_sliderPower, _arrPower, i);
        Fill(_sliderDamage, _arrDamage, i);
        Fill(_sliderStrength, _arrStrength, i);
        Percent(healthText, _healthtext, i);
        Percent(powerText, _powerText, i);
        Percent(damageText, _damageText, i);
        Percent(strengthText, _strengthText, i);
    }

    /// <summary>
    /// The gun panel has bars only, no percentage labels, unlike the robot panel.
    /// </summary>
    public void ChangeSliderValueOfGun()
    {
        int i = currentIndex1;
        Fill(_sliderHealthForGun, _arrHealthForGun, i);
        Fill(_sliderPowerForGun, _arrPowerForGun, i);
        Fill(_sliderDamageForGun, _arrDamageForGun, i);
        Fill(_sliderStrengthForGun, _arrStrengthForGun, i);
    }

    private void Fill(Image? bar, IReadOnlyList<float> table, int i)
    {
        // A missing bar or a number beyond the table leaves the bar at its current fill.
        if (bar == null || i < 0 || i >= table.Count) return;
        // Quick browsing can arrive before the previous fill has finished; ending that tween first
        // keeps two of them from driving the same bar.
        World.KillTweens(bar);
        bar.TweenFill(table[i], BarSeconds);
    }

    /// <summary>
    /// Prints the table's whole number as it is, so 80 shows as "80%"; it is not computed from the
    /// bar's fill.
    /// </summary>
    private static void Percent(Text? label, IReadOnlyList<int> table, int i)
    {
        if (label != null && i >= 0 && i < table.Count) label.text = table[i] + "%";
    }

    // ---- robots ----

    public void CarNext()
    {
        PlayClickSound();
        DisableFlame();
        // The limit comes from the garage's model list, while the arrow test below uses the
        // catalogue's count, so the two must be equally long for the arrow to go off at the last
        // robot.
        if (_refMenu_Garage != null && currentIndex < _refMenu_Garage._robots.Count - 1)
        {
            // Takes the old and the new number, so it must run before currentIndex moves.
            _refMenu_Garage.SetRobot(currentIndex, currentIndex + 1);
            // Still tests the old number: with four robots, stepping from 2 to 3 matches 4 - 2 and
            // disables the next arrow.
            if (currentIndex == RobotCount - 2) { if (_nextRobot != null) _nextRobot.interactable = false; }
            else if (_prevRobot != null) _prevRobot.interactable = true;
            currentIndex++;
        }
        AfterRobotBrowse();
    }

    public void CarPrevious()
    {
        PlayClickSound();
        DisableFlame();
        if (_refMenu_Garage != null && currentIndex > 0)
        {
            _refMenu_Garage.SetRobot(currentIndex, currentIndex - 1);
            // The number has not moved yet, so a step from 1 to 0 passes the test and disables the
            // previous arrow, while a step from 3 to 2 enables the next one.
            if (currentIndex < 2) { if (_prevRobot != null) _prevRobot.interactable = false; }
            else if (_nextRobot != null) _nextRobot.interactable = true;
            currentIndex--;
        }
        AfterRobotBrowse();
    }

    /// <summary>
    /// Also run when the step was refused at either end, which is harmless since it only redraws
    /// the current state. The skin buttons and skin price belong here because each robot has its
    /// own skin number and flags.
    /// </summary>
    private void AfterRobotBrowse()
    {
        _inSufPanel?.SetActive(false);
        ChangeSliderValueOfRobot();
        EnableNextButton();
        EnableNextButtonForSkin();
        ShowSkinPrice();
    }

    public void Buy_btn()
    {
        PlayClickSound();
        // A robot without a price costs int.MaxValue, so Spend refuses it for any smaller balance
        // instead of giving it away for 0.
        int cost = At(_Robotprice, currentIndex, int.MaxValue);
        if (!Spend(cost, _inSufPanel, "robot " + currentIndex)) return;
        GameConstants.NextButton[currentIndex] = 1;
        EnableNextButton();
    }

    public void SelectRobot()
    {
        PlayClickSound();
        // Keeps the previous choice before it is overwritten, so the order matters: with robot 0
        // chosen and 2 shown, EquipedRobot becomes 0 and SelectedCar 2.
        GameConstants.EquipedRobot = GameConstants.SelectedCar;
        GameConstants.SelectedCar = currentIndex;
        EnableNextButton();
    }

    /// <summary>The daily rewards' grant: robot <paramref name="id"/> becomes owned without any coins charged.</summary>
    public void BuyRobot(int id)
    {
        // EnableNextButton looks at the shown robot, so the granted one must become the shown
        // number first. The garage is not asked to swap the model here.
        currentIndex = id;
        GameConstants.TotalCoins = GameConstants.TotalCoins;
        GameConstants.NextButton[id] = 1;
        EnableNextButton();
    }

    /// <summary>
    /// Moves the number only; models, bars and buttons stay as they are until a refresh method
    /// runs.
    /// </summary>
    public void ID(int id) => currentIndex = id;

    public void EnableNextButton()
    {
        // The chosen robot counts as available even if its flag is not 1. The play and customise
        // buttons and the buy button with its price are opposites, so this must run after every
        // change of number, choice or ownership.
        bool ready = currentIndex == GameConstants.SelectedCar || GameConstants.NextButton[currentIndex] == 1;
        _next?.SetActive(ready);
        customizeBtn?.SetActive(ready);
        _buy?.SetActive(!ready);
        price?.SetActive(!ready);
    }

    // ---- guns ----

    public void NextGun()
    {
        PlayClickSound();
        // The gun models belong to GunSelection; without its instance the number stays put, so the
        // shown number and the displayed model do not drift apart.
        if (_refMenu_Garage != null && GunSelection._instance is { } guns && currentIndex1 < guns._guns.Count - 1)
        {
            guns.SetGuns(currentIndex1, currentIndex1 + 1);
            // Tests the number before the step: with four guns, going from 2 to 3 disables the
            // next arrow.
            if (currentIndex1 == GunCount - 2) { if (_nextGun != null) _nextGun.interactable = false; }
            else if (_prevGun != null) _prevGun.interactable = true;
            currentIndex1++;
        }
        AfterGunBrowse();
    }

    public void PrevGun()
    {
        PlayClickSound();
        if (_refMenu_Garage != null && GunSelection._instance is { } guns && currentIndex1 > 0)
        {
            guns.SetGuns(currentIndex1, currentIndex1 - 1);
            if (currentIndex1 < 2) { if (_prevGun != null) _prevGun.interactable = false; }
            else if (_nextGun != null) _nextGun.interactable = true;
            currentIndex1--;
        }
        AfterGunBrowse();
    }

    private void AfterGunBrowse()
    {
        _inSufPanelForGun?.SetActive(false);
        ChangeSliderValueOfGun();
        EnableNextBtnForGun();
    }

    public void Buy_btnForGun()
    {
        PlayClickSound();
        // As with robots, a gun missing from the price table costs int.MaxValue rather than 0.
        int cost = At(_GunPrice, currentIndex1, int.MaxValue);
        if (!Spend(cost, _inSufPanelForGun, "gun " + currentIndex1)) return;
        GameConstants.NextButtonGun[currentIndex1] = 1;
        EnableNextBtnForGun();
    }

    public void SelectGun()
    {
        if (_nextGun != null) _nextGun.interactable = true;
        // EquipGun receives the earlier choice, so it must be written before SelectedGun changes.
        GameConstants.EquipGun = GameConstants.SelectedGun;
        GameConstants.SelectedGun = currentIndex1;
        Log.Line("SelectedGun" + GameConstants.SelectedGun);
        EnableNextBtnForGun();
    }

    public void EnableNextBtnForGun()
    {
        // Same rule as for robots: chosen or flagged 1. The two video buttons swap with it,
        // _watchedVideoBtnCoins showing for an available gun and _watchedVideoBtn for one still to
        // be bought.
        bool ready = currentIndex1 == GameConstants.SelectedGun || GameConstants.NextButtonGun[currentIndex1] == 1;
        _nextForGun?.SetActive(ready);
        _watchedVideoBtnCoins?.SetActive(ready);
        _buyForGun?.SetActive(!ready);
        priceText2?.SetActive(!ready);
        _watchedVideoBtn?.SetActive(!ready);
    }

    // ---- skins ----

    public void NextSkin()
    {
        PlayClickSound();
        // s is an alias of the shown robot's own field, so s++ below stores the new number. At the
        // last skin the method ends here, with only the click heard.
        ref int s = ref SkinShownOn(currentIndex);
        if (s >= SkinCount - 1) return;
        // The skin goes on the model while browsing, before any purchase, as a preview; ownership
        // is not consulted.
        ApplySkin(currentIndex, s + 1);
        s++;
        AfterSkinBrowse();
    }

    public void PrevSkin()
    {
        PlayClickSound();
        ref int s = ref SkinShownOn(currentIndex);
        if (s <= 0) return;
        ApplySkin(currentIndex, s - 1);
        s--;
        AfterSkinBrowse();
    }

    private void ApplySkin(int robot, int skin)
    {
        // The position in chngMaterial is the skin number. A skin without an entry leaves the
        // model's materials as they were, although the shown number still moves.
        if (skin >= 0 && skin < chngMaterial.Count) chngMaterial[skin].ApplyTo(robot);
    }

    private void AfterSkinBrowse()
    {
        ShowSkinPrice();
        EnableNextButtonForSkin();
        _inSufPanelForSkin?.SetActive(false);
    }

    private void ShowSkinPrice()
    {
        if (_lblRobotSkinprice != null) _lblRobotSkinprice.text = At(_RobotSkinprice, ShownSkin, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Buy_btnForSkin()
    {
        PlayClickSound();
        int skin = ShownSkin;
        // The price depends on the skin number alone, but ownership is per robot: skin 2 costs the
        // same on robots 0 and 1, and buying it for one leaves the other's flag untouched.
        int cost = At(_RobotSkinprice, skin, int.MaxValue);
        if (!Spend(cost, _inSufPanelForSkin, $"skin {skin} of robot {currentIndex}")) return;
        SkinFlagsOf(currentIndex)[skin] = 1;
        EnableNextButtonForSkin();
    }

    public void SelectSkin()
    {
        PlayClickSound();
        GameConstants.SelectedSkin = ShownSkin;
        Log.Line("SelectedSkin" + GameConstants.SelectedSkin);
        EnableNextButtonForSkin();
    }

    /// <summary>The worn-skin test compares skin numbers only: the skin whose number is chosen shows as worn on every robot.</summary>
    public void EnableNextButtonForSkin()
    {
        int skin = ShownSkin;
        // Exactly one of three states results: worn, owned or for sale. Worn is tested first, so a
        // chosen skin never shows a price, whatever its flag says.
        bool worn = skin == GameConstants.SelectedSkin;
        bool owned = !worn && SkinFlagsOf(currentIndex)[skin] == 1;
        _equip2?.SetActive(worn);
        _equip?.SetActive(owned);
        _BuyBtnForSkin?.SetActive(!worn && !owned);
        priceForSkin?.SetActive(!worn && !owned);
    }

    /// <summary>Takes <paramref name="cost"/> coins, or shows the not-enough-coins panel and changes nothing.</summary>
    private bool Spend(int cost, GameObject? notEnough, string what)
    {
        int coins = GameConstants.TotalCoins;
        Log.Line($"store: buying {what} for {cost}, coins {coins} (Coins {Prefs.GetInt(PrefKeys.Coins)})");
        // A balance equal to the cost is enough: 500 coins buy an item priced 500 and leave 0,
        // while a price of 501 opens the panel. Callers set the ownership flag only after true
        // comes back, so a refusal grants nothing.
        if (coins < cost)
        {
            notEnough?.SetActive(true);
            return false;
        }
        GameConstants.AddCoins(-cost);   // one step in the store: a kill paid by another copy meanwhile is kept
        return true;
    }

    // ---- panels and locks ----

    public void setbtns()
    {
        // The level flag is looked up by the shown robot's number. Only 1 stores the level as
        // selected; 0 shows the lock and keeps the earlier selection, and any other value changes
        // nothing.
        switch (GameConstants.SelectedLevels[currentIndex])
        {
            case 0:
                if (_Next != null) _Next.interactable = false;
                _LockedLevel?.SetActive(true);
                break;
            case 1:
                if (_Next != null) _Next.interactable = true;
                _LockedLevel?.SetActive(false);
                GameConstants.SelectedLevel = currentIndex;
                break;
        }
    }

    public void Btn_BackToMainMenu()
    {
        PlayClickSound();
        if (_refMenu_Garage == null) return;
        // Leaving drops a robot that was only being looked at: the display returns to the chosen
        // one.
        int chosen = GameConstants.SelectedCar;
        _refMenu_Garage.SetRobot(currentIndex, chosen);
        currentIndex = chosen;
        // The jump can cover several robots, so both arrows are worked out from the new number
        // instead of stepwise: with four robots, landing on 3 disables next and enables previous,
        // and landing on 0 does the reverse.
        if (_nextRobot != null) _nextRobot.interactable = currentIndex < RobotCount - 1;
        if (_prevRobot != null) _prevRobot.interactable = currentIndex > 0;
        AfterRobotBrowse();
    }

    /// <summary>Once after the arena modes were unlocked in play, the menu opens straight on the mode panel.</summary>
    public void ModeSelectionUnlocked()
    {
        if (Prefs.GetInt(PrefKeys.LastRobotOK) != 1) return;
        // Only the value 1 gets past the test above, so storing 2 at once is what keeps later
        // starts from opening the mode panel again.
        Prefs.SetInt(PrefKeys.LastRobotOK, 2);
        modeSelection?.SetActive(true);
        robotSelection?.SetActive(false);
        menu?.SetActive(false);
        // Makes the robot shown at this moment the chosen one, as pressing select would, click
        // sound included.
        SelectRobot();
    }

    public void PlayClickSound() => myAudio?.Play();
}
