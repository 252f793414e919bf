using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Content.Tests.GamePlay;

public class HudButtonTests
{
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
        store.SetInt(PrefKeys.CurrentLevel, 12);
        store.SetInt(PrefKeys.CurrentLevel1, 12);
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
        var clashes = shown
            .Where(b => b.Shortcut != KeyCode.None)
            .GroupBy(b => b.Shortcut)
            .Where(g => g.Count() > 1)
            .Select(g => $"{when}: {g.Key}: {string.Join(", ", g.Select(b => b.name))}")
            .ToList();
        Assert.Empty(clashes);

        var rects = shown.Select(b => (b.name, Rect: b.gameObject.GetComponent<RectTransform>()!.GetRect(new System.Numerics.Vector2(1280, 720)))).ToArray();
        var overlaps = (
            from a in rects
            from b in rects
            where string.CompareOrdinal(a.name, b.name) < 0 && Overlap(a.Rect, b.Rect)
            select $"{when}: {a.name} / {b.name}").ToList();
        Assert.Empty(overlaps);
    }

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
        host.Advance(mode == 4 ? 8f : 2f);

        world.FindObjectsOfType<Button>().Single(b => b.name == formButton && b.gameObject.activeInHierarchy).Click();
        host.Advance(wait);
        Assert.False(Mechshift.Game.Level.GameManager.instance.isTransforming, $"{formButton}: still changing form");
        AssertNoClashOrOverlap(world, $"mode {mode} after {formButton}");
        world.Shutdown();
    }
}
