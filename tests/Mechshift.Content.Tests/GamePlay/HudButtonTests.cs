/*
 * Checks that the level's HUD stays readable and unambiguous: no shared keys, no overlapping
 * buttons, no covered labels, dialogs on top and a clear strike banner. The two button tests set
 * up a store with powers earned, load GamePlay, let the opening pass and hand the world to
 * AssertNoClashOrOverlap, which looks only at buttons active at that moment. The dialog and banner
 * tests start from a PlayedLevel instead and compare sibling order or rectangles. Rectangles are
 * laid out for a 1280 by 720 screen and compared through Overlap.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Content.Tests.GamePlay;

public class HudButtonTests
{
    /// <summary>
    /// Rectangles that touch or share up to one unit do not count as overlapping. With a from 0 to
    /// 100, a b starting at 99 passes, since 99 &lt; 99 is false, while one starting at 98 overlaps
    /// if the heights meet as well.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 1 && b.X < a.X + a.Width - 1 && a.Y < b.Y + b.Height - 1 && b.Y < a.Y + a.Height - 1;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void NoTwoButtonsOnScreen_ShareAKeyOrOverlap_WithEveryPowerEarned(int mode)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        GameConstants.ModeSelection = mode;
        store.SetInt(PrefKeys.FirstTimess, 1);
        // Index 12 is the thirteenth level. Both keys are written because mode 1 keeps its
        // progress in CurrentLevel1.
        store.SetInt(PrefKeys.CurrentLevel, 12);
        store.SetInt(PrefKeys.CurrentLevel1, 12);
        // 1 is the value a power has once it has been announced, so the powers of both sets count
        // as already announced here.
        for (int i = 0; i < 8; i++)
        {
            store.SetInt(PrefKeys.UnlockAnimOf(i, challenge: false), 1);
            store.SetInt(PrefKeys.UnlockAnimOf(i, challenge: true), 1);
        }
        var world = new World(store, seed: 2);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        new HeadlessHost(world).Advance(3f);

        AssertNoClashOrOverlap(world, $"mode {mode}");
        world.Shutdown();
    }

    /// <summary>The buttons on screen now: no two answer the same key, and none hides another.</summary>
    private static void AssertNoClashOrOverlap(World world, string when)
    {
        Button[] shown = world.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy).ToArray();
        // Buttons without a shortcut are left out first; otherwise they would all fall into one
        // group under None and be reported as a clash.
        var clashes = shown
            .Where(b => b.Shortcut != KeyCode.None)
            .GroupBy(b => b.Shortcut)
            .Where(g => g.Count() > 1)
            .Select(g => $"{when}: {g.Key}: {string.Join(", ", g.Select(b => b.name))}")
            .ToList();
        Assert.Empty(clashes);

        var rects = shown.Select(b => (b.name, Rect: b.gameObject.GetComponent<RectTransform>()!.GetRect(new System.Numerics.Vector2(1280, 720)))).ToArray();
        // The name order takes each pair once, as a / b but not b / a, and keeps a button from
        // being compared with itself.
        var overlaps = (
            from a in rects
            from b in rects
            where string.CompareOrdinal(a.name, b.name) < 0 && Overlap(a.Rect, b.Rect)
            select $"{when}: {a.name} / {b.name}").ToList();
        Assert.Empty(overlaps);

        // and no key cap sits on its own button's label
        var covered = (
            from b in shown
            let cap = b.transform.Find("Key")
            let label = b.transform.Find("Label")?.gameObject.GetComponent<Text>()
            where cap is not null && cap.gameObject.activeInHierarchy && label is not null && !string.IsNullOrEmpty(label.text)
            let box = label.gameObject.GetComponent<RectTransform>()!.GetRect(new System.Numerics.Vector2(1280, 720))
            let capBox = cap.gameObject.GetComponent<RectTransform>()!.GetRect(new System.Numerics.Vector2(1280, 720))
            let lines = label.text.Split('\n')
            let w = lines.Max(l => InkWidth(l, label.FontSize))
            let h = lines.Length * label.FontSize * 1.15f
            let ink = new Rect(box.X + (box.Width - w) / 2, box.Y + (box.Height - h) / 2 + label.FontSize * 0.15f, w, label.FontSize * lines.Length)
            where Overlap(ink, capBox)
            select $"{when}: the key cap of {b.name} covers its label '{label.text}'").ToList();
        // The cap is tested against the estimated ink of the label, not its whole box, which may
        // be much wider. Two lines at font size 20 make a centred block 46 high; the ink begins 3
        // units below its top and is 40 high.
        Assert.Empty(covered);
    }

    // Advance widths in ems of the HUD's bold face for the capitals and digits its buttons use; anything else counts as 0.7 em.
    private const string Capitals = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 ";
    /// <summary>
    /// Entry i is the width of character i in Capitals: 26 letters, ten digits and the space, 37 in
    /// both. A change to one must be made in the other. InkWidth gives "OK" at size 23.28 a width
    /// of (0.850 + 0.775) * 23.28 / 1.164 = 32.5.
    /// </summary>
    private static readonly float[] BoldEm =
    [
        .774f, .762f, .734f, .830f, .683f, .683f, .821f, .837f, .372f, .372f, .775f, .637f, .995f, .837f, .850f, .733f, .850f, .770f, .720f, .682f, .812f, .774f, 1.103f, .771f, .724f, .725f,
        .696f, .696f, .696f, .696f, .696f, .696f, .696f, .696f, .696f, .696f, .348f,
    ];

    /// <summary>The width a bold label's line takes on screen (the font's size is its full height, 1.164 em).</summary>
    private static float InkWidth(string line, float size) =>
        line.Sum(c => Capitals.IndexOf(c) is var i and >= 0 ? BoldEm[i] : 0.7f) * size / 1.164f;

    /// <summary>
    /// The last value is how many seconds the change into that form is given before the screen is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(0, "Dragon Button", 4.5f)]
    [InlineData(0, "Car Button", 3.5f)]
    [InlineData(0, "Board Button", 1f)]
    [InlineData(0, "Tiger Button", 2f)]
    [InlineData(0, "Creature Button", 2f)]
    [InlineData(4, "Dragon Button", 4.5f)]
    [InlineData(4, "Car Button", 3.5f)]
    [InlineData(4, "Board Button", 1f)]
    public void AfterAFormChange_NoTwoButtonsOnScreen_ShareAKeyOrOverlap(int mode, string formButton, float wait)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        GameConstants.ModeSelection = mode;
        store.SetInt(PrefKeys.FirstTimess, 1);
        store.SetInt(PrefKeys.CurrentLevel, 12);
        for (int i = 0; i < 8; i++) store.SetInt(PrefKeys.UnlockAnimOf(i, challenge: false), 1);
        var world = new World(store, seed: 2);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        var host = new HeadlessHost(world);
        // The arena opens with a statement that is still up in the first seconds, so mode 4 waits
        // longer before a form button is pressed.
        host.Advance(mode == 4 ? 8f : 2f);

        // Hidden buttons may bear the same name, so only one on screen counts, and Single fails
        // unless there is exactly one.
        world.FindObjectsOfType<Button>().Single(b => b.name == formButton && b.gameObject.activeInHierarchy).Click();
        host.Advance(wait);
        // Tells a wait that was too short apart from a layout fault, because the buttons are not
        // settled while the form is still changing.
        Assert.False(Mechshift.Game.Level.GameManager.instance.isTransforming, $"{formButton}: still changing form");
        AssertNoClashOrOverlap(world, $"mode {mode} after {formButton}");
        world.Shutdown();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheDialogs_AreDrawnOverEveryControlSet(int mode)
    {
        using var level = new PlayedLevel(mode, seed: 2, (PrefKeys.FirstTimess, 1));
        World world = level.World;
        level.Host.RunFrames(2);

        var ui = Mechshift.Game.UI.UIManager.instance;
        GameObject[] dialogs = [ui.PauseDialouge!, ui.WinDialouge!, ui.LoseDialouge!, ui.RankScreen!, ui.powerPopupPanel!];
        Transform hud = dialogs[0].transform.parent!;
        // Later siblings are drawn over earlier ones, so everything from the lowest dialog onwards
        // could cover it. A dialog that is no child of hud would give -1, and then Skip would
        // leave out nothing.
        int firstDialog = dialogs.Min(d => hud.Children.ToList().IndexOf(d.transform));
        // Of those siblings, only ones that hold buttons matter, hidden buttons included because
        // they can be switched on later. Listed dialogs and anything marked UiModal may stand
        // there.
        var above = hud.Children.Skip(firstDialog).Where(c => c.gameObject.GetComponentsInChildren<Button>(includeInactive: true).Length > 0)
            .Where(c => !dialogs.Contains(c.gameObject) && c.gameObject.GetComponent<Engine.UI.UiModal>() is null).Select(c => c.name).ToList();
        Assert.Empty(above);
        world.Shutdown();
    }

    /// <summary>The air strike's banner covers none of the plates of the top of the HUD (the arena clock, a kill's "+100").</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void TheStrikeBanner_CoversNoPlateAtTheTop(int mode)
    {
        using var level = new PlayedLevel(mode, seed: 2, (PrefKeys.FirstTimess, 1));
        World world = level.World;
        level.Host.Advance(mode == 4 ? 9f : 3f);   // the arena's clock shows after its opening statement
        var screen = new System.Numerics.Vector2(1280, 720);
        RectTransform[] all = world.FindObjectsOfType<RectTransform>(includeInactive: true);
        // The banner is found and measured even while it is hidden, so no air strike has to be
        // called for the check.
        Rect banner = all.Single(r => r.name == "Strike Banner").GetRect(screen);
        string[] plates = ["Level Plate", "Arena Clock", "Challenge Clock", "Points Popup", "Kill Plate", "Alive Plate", "Points", "Pause Button"];
        // Plates that this mode does not show are skipped. The points popup is checked even when
        // hidden, since it comes up only for a moment after a kill. Plates are matched by object
        // name, so the list has to follow a rename.
        var covered = all
            .Where(r => plates.Contains(r.name) && (r.gameObject.activeInHierarchy || r.name == "Points Popup"))
            .Where(r => Overlap(banner, r.GetRect(screen)))
            .Select(r => r.name)
            .ToList();
        Assert.Empty(covered);
        world.Shutdown();
    }
}
