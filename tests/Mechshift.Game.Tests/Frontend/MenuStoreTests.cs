/*
 * Drives the menu store in a headless host and checks what browsing, buying and wearing do to its
 * panels, arrows and stored keys. Open creates a world, writes the coin balance, has Store wire up
 * a store and runs one frame; the tests then call the store's button methods directly. Results are
 * read from the store's fields and from Prefs and GameConstants, which are static and so outlive a
 * single store, as the mode panel test needs. Stored values that shape the first screen have to be
 * written before that first frame.
 */
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Game.Tests.Frontend;

public class MenuStoreTests
{
    /// <summary>A store stocked with the shipped catalogue, with its panels and labels, a garage of four robots and a gun stand of four guns.</summary>
    private static Menu_Store Store(World world)
    {
        GameObject root = world.CreateObject("Store Fixture");
        Menu_Garage garage = FrontendWorld.Child(root, "Garage").AddComponent<Menu_Garage>();
        // Only robot 0 starts active, and the guns below follow the same pattern, so the scene
        // agrees with a store that opens on index 0.
        for (int i = 0; i < 4; i++) garage._robots.Add(FrontendWorld.Child(garage.gameObject, "Robot " + i, active: i == 0));
        GunSelection guns = FrontendWorld.Child(root, "Guns").AddComponent<GunSelection>();
        for (int i = 0; i < 4; i++) guns._guns.Add(FrontendWorld.Child(guns.gameObject, "Gun " + i, active: i == 0));

        // The store object stays inactive until all its fields are assigned, and SetActive(true)
        // comes last; activating it earlier would let the component start with null panels and
        // labels.
        GameObject go = FrontendWorld.Child(root, "Store", active: false);
        Menu_Store s = go.AddComponent<Menu_Store>();
        s.catalogue = GarageItems.Catalogue;
        // O makes hidden objects, so a panel or button found active later was switched on by the
        // store. B makes visible ones that carry a Button, whose interactable flag the arrow tests
        // read.
        GameObject O(string name) => FrontendWorld.Child(go, name, active: false);
        Button B(string name) => FrontendWorld.Child(go, name).AddComponent<Button>();
        (s._next, s._buy, s.price, s.customizeBtn, s._inSufPanel) = (O("next"), O("buy"), O("price"), O("customize"), O("insufficient"));
        (s._nextForGun, s._buyForGun, s.priceText2, s._inSufPanelForGun) = (O("next gun"), O("buy gun"), O("gun price"), O("insufficient gun"));
        (s._equip, s._equip2, s._BuyBtnForSkin, s.priceForSkin, s._inSufPanelForSkin) = (O("wear"), O("worn"), O("buy skin"), O("skin price"), O("insufficient skin"));
        (s._nextRobot, s._prevRobot, s._nextGun, s._prevGun, s.nextSkinBtn, s.prevSkinBtn) = (B(">"), B("<"), B("gun >"), B("gun <"), B("skin >"), B("skin <"));
        s._totalCoins = FrontendWorld.Child(go, "coins").AddComponent<Text>();
        s.powerText = FrontendWorld.Child(go, "power").AddComponent<Text>();
        s._sliderPower = FrontendWorld.Child(go, "power bar").AddComponent<Image>();
        (s.menu, s.modeSelection, s.robotSelection) = (FrontendWorld.Child(go, "menu"), O("modes"), FrontendWorld.Child(go, "robots"));
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// Returns the store after exactly one frame, together with the host for tests that need more
    /// time to pass. The coins are written before the store is built, so its first label already
    /// shows them.
    /// </summary>
    private static (Menu_Store, HeadlessHost) Open(int coins = 0)
    {
        World world = FrontendWorld.Create();
        Prefs.SetInt(PrefKeys.TotalCoins, coins);
        Menu_Store s = Store(world);
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        return (s, host);
    }

    [Fact]
    public void FreshInstall_RobotZeroOwnedAndChosen_GunZeroOwned_SkinZeroWorn_CoinsLabelSpaceZero()
    {
        var (s, _) = Open();
        Assert.Same(s, Menu_Store.instance);
        Assert.Equal(1, GameConstants.NextButton[0]);
        Assert.Equal(1, GameConstants.SelectedLevels[0]);
        Assert.True(s._next!.activeSelf && s.customizeBtn!.activeSelf);
        Assert.False(s._buy!.activeSelf || s.price!.activeSelf);
        Assert.True(s._nextForGun!.activeSelf);
        Assert.False(s._buyForGun!.activeSelf);
        Assert.Equal(" 0", s._totalCoins!.text);
        for (int robot = 0; robot < 4; robot++)
        {
            // Sets the index directly instead of pressing an arrow, so the skin buttons have to be
            // refreshed by hand before they are read.
            s.currentIndex = robot;
            s.EnableNextButtonForSkin();
            Assert.True(s._equip2!.activeSelf);
            Assert.False(s._BuyBtnForSkin!.activeSelf);
        }
    }

    [Theory]
    [InlineData(5000, true, 0)]
    [InlineData(4999, false, 4999)]
    public void BuyingRobotOne_NeedsExactlyItsPrice(int coins, bool bought, int coinsAfter)
    {
        // 5000 coins are just enough and leave 0. With 4999 the purchase is refused, the balance
        // stays at 4999, the key stays 0 and the refusal panel appears.
        var (s, _) = Open(coins);
        s.CarNext();
        Assert.Equal(1, s.currentIndex);
        Assert.True(s._buy!.activeSelf);
        s.Buy_btn();
        Assert.Equal(coinsAfter, GameConstants.TotalCoins);
        Assert.Equal(bought ? 1 : 0, GameConstants.NextButton[1]);
        Assert.Equal(bought, s._next!.activeSelf);
        Assert.Equal(!bought, s._inSufPanel!.activeSelf);
        s.CarNext();
        Assert.False(s._inSufPanel.activeSelf);   // browsing hides the refusal again
    }

    [Theory]
    [InlineData("gun", 1000)]
    [InlineData("skin", 2000)]
    public void BuyingAGunOrSkin_ChargesItsPriceAndSetsItsOwnKey(string kind, int price)
    {
        // Seven coins more than the price are given, so a balance of exactly 7 proves the right
        // amount was taken: 1007 - 1000 for the gun, 2007 - 2000 for the skin.
        var (s, _) = Open(price + 7);
        if (kind == "gun") { s.NextGun(); s.Buy_btnForGun(); }
        else { s.NextSkin(); s.Buy_btnForSkin(); }
        Assert.Equal(7, GameConstants.TotalCoins);
        // Item 1 of each sort has its own key, ending in 11 for the gun and 21 for the skin, so
        // neither purchase can pass by setting the other's key.
        Assert.Equal(1, Prefs.GetInt(kind == "gun" ? "NextButton11" : "NextButton21"));
        Assert.True(kind == "gun" ? s._nextForGun!.activeSelf : s._equip!.activeSelf);
    }

    [Fact]
    public void WornSkin_ComparesNumbersOnly_SoSkinOneShowsWornOnEveryRobot()
    {
        var (s, _) = Open(10000);
        s.NextSkin();
        s.Buy_btnForSkin();
        s.SelectSkin();
        Assert.Equal(1, GameConstants.SelectedSkin);
        Assert.True(s._equip2!.activeSelf);
        s.CarNext();
        s.CarNext();   // robot 2, never bought a skin
        // One press gives skin 1 again although skin 1 was already shown on robot 0, so changing
        // robot takes the shown skin back to 0.
        s.NextSkin();
        Assert.Equal(1, s.ShownSkin);
        Assert.True(s._equip2.activeSelf);
        Assert.False(s._BuyBtnForSkin!.activeSelf);
    }

    [Fact]
    public void SkinArrows_StopAtTheThirdSkin_AndApplyTheSkinsMaterials()
    {
        var (s, host) = Open();
        var renderer = new GameObject[1];
        World world = s.World;
        MeshRenderer body = world.CreateObject("Body").AddComponent<MeshRenderer>();
        for (int k = 0; k < 3; k++)
        {
            // Each skin pairs the one shared renderer with its own material. The reds run 0, 0.5
            // and 1, but the name is what the test compares.
            var skin = new changeMaterial();
            skin.playerMateril.Add(body);
            skin.chhngMateril.Add(new Material(new Color(k / 2f, 0, 0)) { Name = "skin " + k });
            s.chngMaterial.Add(skin);
        }
        s.NextSkin();
        s.NextSkin();
        // The shown skin goes 0, 1, 2 and then stays at 2, because the third press has no skin
        // left to move to.
        s.NextSkin();
        Assert.Equal(2, s.ShownSkin);
        Assert.Equal("skin 2", body.material.Name);
        // A frame is run before the skin arrows' interactable flags are read.
        host.RunFrames(1);
        Assert.False(s.nextSkinBtn!.interactable);
        Assert.True(s.prevSkinBtn!.interactable);
        _ = renderer;
    }

    [Fact]
    public void ChoosingRobotTwoAfterRobotOne_RecordsTheOldChoice()
    {
        var (s, _) = Open();
        // Robot 1 is the choice already stored. SelectRobot must copy it to equipedRobot before
        // writing the 2 picked through ID, or the old choice would be lost.
        GameConstants.SelectedCar = 1;
        s.ID(2);
        s.SelectRobot();
        Assert.Equal(1, Prefs.GetInt("equipedRobot"));
        Assert.Equal(2, Prefs.GetInt("SelectedCar"));
    }

    [Fact]
    public void RobotArrows_AreDisabledAtTheEnds()
    {
        var (s, _) = Open();
        // With four robots, three presses reach index 3 and the other two must change nothing; the
        // way back to 0 is tested likewise.
        for (int i = 0; i < 5; i++) s.CarNext();
        Assert.Equal(3, s.currentIndex);
        Assert.False(s._nextRobot!.interactable);
        for (int i = 0; i < 5; i++) s.CarPrevious();
        Assert.Equal(0, s.currentIndex);
        Assert.False(s._prevRobot!.interactable);
    }

    [Fact]
    public void LastRobotOkOne_OpensTheModePanelOnce()
    {
        // Open is not used here because the flag must be stored before the first frame. The first
        // store finds 1, opens the mode panel and writes 2; the second finds that 2 and shows the
        // normal menu.
        World world = FrontendWorld.Create();
        Prefs.SetInt(PrefKeys.LastRobotOK, 1);
        Menu_Store first = Store(world);
        new HeadlessHost(world).RunFrames(1);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.LastRobotOK));
        Assert.True(first.modeSelection!.activeSelf);
        Assert.False(first.menu!.activeSelf || first.robotSelection!.activeSelf);

        Menu_Store second = Store(world);
        new HeadlessHost(world).RunFrames(1);
        Assert.False(second.modeSelection!.activeSelf);
        Assert.True(second.menu!.activeSelf);
    }

    [Fact]
    public void RobotThree_PowerLabelShowsThirtyWhileItsBarFillsToHalf()
    {
        var (s, host) = Open();
        s.ID(3);
        s.ChangeSliderValueOfRobot();
        // The label and the bar follow different values for robot 3: the text reads 30% at once,
        // while the bar needs time and stands at 0.5 after 0.6 seconds.
        Assert.Equal("30%", s.powerText!.text);
        host.Advance(0.6f);
        Assert.Equal(0.5f, s._sliderPower!.fillAmount, 3);
    }

    [Fact]
    public void RewardGrant_OwnsTheRobotWithoutChargingCoins()
    {
        // The balance of 1234 is there to be compared afterwards: a grant that charged anything
        // would change it.
        var (s, _) = Open(1234);
        s.BuyRobot(3);
        Assert.Equal(1, GameConstants.NextButton[3]);
        Assert.Equal(1234, GameConstants.TotalCoins);
        Assert.True(s._next!.activeSelf);
    }
}
