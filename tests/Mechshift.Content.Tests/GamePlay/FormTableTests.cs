/*
 * Checks the table of form changes against the known codes and modes, then against the gameplay
 * scene of each mode, where every role a change needs must be filled. Started gives the scene
 * tests a world that has run two frames, with its FormSwitcher.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;
using Mechshift.Game.Forms;
using Mechshift.Game.Level;

namespace Mechshift.Content.Tests.GamePlay;

public class FormTableTests
{
    public static TheoryData<int> Modes => [.. GameMode.All];

    /// <summary>The gameplay scene of <paramref name="mode"/>, started (the transformation animations are made at start).</summary>
    private static (World World, FormSwitcher Forms) Started(int mode)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        // Set before the load, which builds the scene for this mode.
        GameConstants.ModeSelection = mode;
        store.SetInt(PrefKeys.FirstTimess, 1);
        var world = new World(store, seed: 3);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        new HeadlessHost(world).RunFrames(2);
        return (world, GameManager.instance.GetComponent<FormSwitcher>()!);
    }

    [Fact]
    public void EveryFormCode_HasOneRecord_AndEveryRecordAKnownCodeAndAMode()
    {
        // Comparing the sorted lists catches a missing, unknown or doubled code: 24, 24 does not
        // equal 24, 25.
        Assert.Equal(FormCode.All.Order(), FormChanges.All.Select(c => c.Code).Order());
        Assert.All(FormChanges.All, c => Assert.NotEmpty(c.Modes));
        Assert.All(FormChanges.All, c => Assert.All(c.Modes, m => Assert.Contains(m, GameMode.All)));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void EveryRoleOfEveryChangeInTheMode_IsInTheRealScene(int mode)
    {
        var (world, forms) = Started(mode);
        Assert.Empty(forms.MissingRoles(mode));
        world.Shutdown();
    }

    [Fact]
    public void ARoleTheSceneLacks_IsNamedWithTheChangesThatNeedIt()
    {
        var (world, forms) = Started(GameMode.Water);
        // One emptied list leaves two roles unfilled, and both are named under code 25.
        GameManager.instance.motorBoat.Clear();
        Assert.Equal(["code 25 (shark to motorboat): Motorboat", "code 25 (shark to motorboat): Motorboats"], forms.MissingRoles(GameMode.Water));
        world.Shutdown();
    }
}
