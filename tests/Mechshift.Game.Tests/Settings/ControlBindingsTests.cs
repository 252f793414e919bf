/*
 * Exercises the key bindings from end to end: defaults, changes, clashes, swaps, resets, bad
 * stored values and the hand-over to the input. ControlBindings is static and takes no store
 * argument, so the constructor points Prefs.Store at a fresh in-memory store, and xUnit runs that
 * constructor again for each test case. Most tests change a binding with TrySet, which gives null
 * on success or a BindingClash on refusal, then read it back with Get. Some look into _store
 * directly to see what was saved under keys such as "Binding.Stomp.1".
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;
using Mechshift.Game.Settings;
using EngineInput = Mechshift.Engine.Input.Input;

namespace Mechshift.Game.Tests.Settings;

public sealed class ControlBindingsTests
{
    private readonly MemorySettingsStore _store = new();

    public ControlBindingsTests() => Prefs.Store = _store;

    /// <summary>
    /// Find can give null and the ! only quiets the compiler, so a misspelt id fails in the call
    /// that receives it, not here.
    /// </summary>
    private static ActionDefinition A(string id) => GameActions.Find(id)!;

    [Fact]
    public void Defaults_HaveNoClashWhereTheyAreLive()
    {
        // Each default is tested against its own action and slot, so this also needs FindClash not
        // to count a binding as clashing with itself.
        foreach (ActionDefinition a in GameActions.All)
            foreach (BindingSlot slot in Enum.GetValues<BindingSlot>())
                Assert.Null(ControlBindings.FindClash(a, slot, ControlBindings.Get(a, slot)));
    }

    [Fact]
    public void TrySet_AFreeKey_IsKeptInTheStore_AndADefaultKeyLeavesNoKey()
    {
        Assert.Null(ControlBindings.TrySet(A("Stomp"), BindingSlot.Primary, KeyCode.K));
        Assert.Equal(KeyCode.K, ControlBindings.Get("Stomp", BindingSlot.Primary));
        Assert.Equal((int)KeyCode.K, _store.GetInt("Binding.Stomp.1"));
        // Z is Stomp's default, so setting it removes the entry instead of storing it; only
        // bindings that differ from the default stay in the store.
        Assert.Null(ControlBindings.TrySet(A("Stomp"), BindingSlot.Primary, KeyCode.Z));
        Assert.False(_store.HasKey("Binding.Stomp.1"));
    }

    [Fact]
    public void TrySet_AKeyInUse_ReportsTheClashAndChangesNothing_SwapTradesTheKeys()
    {
        // X belongs to Kick, so the call is refused and hands back the clash, which Swap below
        // needs to know both sides.
        BindingClash? clash = ControlBindings.TrySet(A("Stomp"), BindingSlot.Primary, KeyCode.X);
        Assert.NotNull(clash);
        Assert.Equal("Kick", clash.Other.Id);
        Assert.Equal(KeyCode.Z, ControlBindings.Get("Stomp", BindingSlot.Primary));

        ControlBindings.Swap(clash);
        Assert.Equal(KeyCode.X, ControlBindings.Get("Stomp", BindingSlot.Primary));
        Assert.Equal(KeyCode.Z, ControlBindings.Get("Kick", BindingSlot.Primary));
    }

    [Theory]
    [InlineData("Stomp", KeyCode.J)]            // a water form's key: never live with the robot's moves
    [InlineData("Beast Move 1", KeyCode.B)]     // the robot's slam key: the beasts have their own buttons
    [InlineData("Restart", KeyCode.F)]          // menus and play never meet
    public void Clash_OnlyCountsActionsLiveAtTheSameTime(string action, KeyCode key) =>
        Assert.Null(ControlBindings.TrySet(A(action), BindingSlot.Primary, key));

    [Fact]
    public void Clash_WithinOneAction_CountsItsOtherSlot()
    {
        // RightShift is already Run's secondary key, so the clash names Run itself and the other
        // slot.
        BindingClash? clash = ControlBindings.TrySet(A(GameActions.Run), BindingSlot.Primary, KeyCode.RightShift);
        Assert.NotNull(clash);
        Assert.Equal((GameActions.Run, BindingSlot.Secondary), (clash.Other.Id, clash.OtherSlot));
    }

    [Fact]
    public void Reset_BringsBackTheDefaults_OfTheListedActionsOnly()
    {
        ControlBindings.TrySet(A("Stomp"), BindingSlot.Primary, KeyCode.K);
        ControlBindings.TrySet(A(GameActions.Confirm), BindingSlot.Primary, KeyCode.Y);
        // Confirm is a menu action and is left out of the list, so it keeps Y while Stomp goes
        // back to Z.
        ControlBindings.Reset(GameActions.All.Where(a => a.Scope != ActionScope.Menu));
        Assert.Equal(KeyCode.Z, ControlBindings.Get("Stomp", BindingSlot.Primary));
        Assert.Equal(KeyCode.Y, ControlBindings.Get(GameActions.Confirm, BindingSlot.Primary));
        ControlBindings.Reset();
        Assert.Equal(KeyCode.Return, ControlBindings.Get(GameActions.Confirm, BindingSlot.Primary));
        // A full reset must delete the entries, not write the defaults into them.
        Assert.DoesNotContain(_store.Entries(), e => e.Key.StartsWith("Binding.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Binding.Stomp.1", (int)KeyCode.JoystickButton0)]   // a pad button in a key slot
    [InlineData("Binding.Stomp.Pad", (int)KeyCode.K)]                // a key in the pad slot
    [InlineData("Binding.Stomp.1", 99999)]                            // no key at all
    public void StoredValue_ThatIsNoKeyForItsSlot_ReadsAsTheDefault(string key, int stored)
    {
        // Written straight into the store, since the point is a value that did not come through
        // TrySet.
        _store.SetInt(key, stored);
        using var log = Log.Capture();
        // The end of the key picks the slot: "Binding.Stomp.Pad" is the pad slot,
        // "Binding.Stomp.1" the primary one.
        Assert.Equal(A("Stomp").Default(key.EndsWith(".Pad") ? BindingSlot.Pad : BindingSlot.Primary),
            ControlBindings.Get("Stomp", key.EndsWith(".Pad") ? BindingSlot.Pad : BindingSlot.Primary));
        Assert.Contains(log.Lines, l => l.Contains(key));
    }

    [Fact]
    public void ApplyTo_GivesTheInputEveryActionsKeys()
    {
        // Only Jump's second slot is changed, so the checks below cover a changed key next to
        // untouched defaults.
        ControlBindings.TrySet(A(GameActions.Jump), BindingSlot.Secondary, KeyCode.Mouse2);
        var world = new World(_store);
        EngineInput input = EngineInput.Of(world);
        ControlBindings.ApplyTo(input);
        Assert.True(input.IsBoundTo(GameActions.Jump, KeyCode.Space));
        Assert.True(input.IsBoundTo(GameActions.Jump, KeyCode.Mouse2));
        Assert.True(input.IsBoundTo(GameActions.Jump, GamepadButton.South.Key()));
        Assert.True(input.IsBoundTo(GameActions.MoveForward, KeyCode.UpArrow));
    }
}
