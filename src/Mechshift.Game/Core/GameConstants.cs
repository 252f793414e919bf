using Mechshift.Engine.Storage;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Core;

/// <summary>
/// Typed accessors of the most used persisted keys, and the run-wide flags. Nothing is cached: every read asks the store.
/// </summary>
public static class GameConstants
{
    /// <summary>Highest robot index the store screen sells.</summary>
    public const int totalRobot = 3;

    /// <summary>Highest gun index the store screen sells.</summary>
    public const int totalGun = 3;

    /// <summary>Largest index the equip records keep.</summary>
    private const int MaxEquipIndex = 3;

    /// <summary>The scripted first transformation of Story level index 4 already played in this run.</summary>
    public static bool isTransformation { get => PerWorldIsTransformation.Value; set => PerWorldIsTransformation.Value = value; }
    private static readonly PerWorld<bool> PerWorldIsTransformation = new(default(bool));

    /// <summary>The same for Challenge level index 4.</summary>
    public static bool isTransformation1 { get => PerWorldIsTransformation1.Value; set => PerWorldIsTransformation1.Value = value; }
    private static readonly PerWorld<bool> PerWorldIsTransformation1 = new(default(bool));

    /// <summary>The game mode, one of <see cref="GameMode"/>.</summary>
    public static int ModeSelection
    {
        get => Prefs.GetInt(PrefKeys.Mode);
        set => Prefs.SetInt(PrefKeys.Mode, value);
    }

    public static int SelectedCar
    {
        get => Prefs.GetInt(PrefKeys.SelectedCar);
        set => Prefs.SetInt(PrefKeys.SelectedCar, value);
    }

    public static int SelectedGun
    {
        get => Prefs.GetInt(PrefKeys.SelectedGun);
        set => Prefs.SetInt(PrefKeys.SelectedGun, value);
    }

    public static int SelectedSkin
    {
        get => Prefs.GetInt(PrefKeys.SelectedSkin);
        set => Prefs.SetInt(PrefKeys.SelectedSkin, value);
    }

    /// <summary>
    /// The coin balance. Writing stores the value plus the racing scene's "Currency" balance; every caller writes the old
    /// balance plus or minus an amount, so without the racing scene (Currency 0) the write is exact.
    /// </summary>
    public static int TotalCoins
    {
        get => Prefs.GetInt(PrefKeys.TotalCoins);
        set
        {
            int before = Prefs.GetInt(PrefKeys.TotalCoins);
            int after = MemorySettingsStore.Saturate((long)value + Prefs.GetInt(PrefKeys.Currency));
            Prefs.SetInt(PrefKeys.TotalCoins, after);
            PlayStatistics.CoinsChanged((long)after - before);
        }
    }

    /// <summary>
    /// Changes the balance by <paramref name="amount"/> (plus "Currency", as a write of old + amount would) in one step of
    /// the store, so a second copy of the game paying coins at the same moment is never overwritten; the balance stops at
    /// the 32-bit limits. Returns the new balance.
    /// </summary>
    public static int AddCoins(int amount)
    {
        int change = MemorySettingsStore.Saturate((long)amount + Prefs.GetInt(PrefKeys.Currency));
        PlayStatistics.CoinsChanged(change);
        return Prefs.AddInt(PrefKeys.TotalCoins, change);
    }

    /// <summary>Shown in the store; nothing writes it.</summary>
    public static int TotalDistance
    {
        get => Prefs.GetInt(PrefKeys.TotalDistance);
        set => Prefs.SetInt(PrefKeys.TotalDistance, value);
    }

    /// <summary>The previous robot selection (default 1); values above 3 are ignored.</summary>
    public static int EquipedRobot
    {
        get => Prefs.GetInt(PrefKeys.EquipedRobot, 1);
        set { if (value <= MaxEquipIndex) Prefs.SetInt(PrefKeys.EquipedRobot, value); }
    }

    /// <summary>The previous gun selection (default 1); values above 3 are ignored.</summary>
    public static int EquipGun
    {
        get => Prefs.GetInt(PrefKeys.EquipedGun, 1);
        set { if (value <= MaxEquipIndex) Prefs.SetInt(PrefKeys.EquipedGun, value); }
    }

    /// <summary>The last open store entry shown.</summary>
    public static int SelectedLevel
    {
        get => Prefs.GetInt(PrefKeys.SelectedLevel);
        set => Prefs.SetInt(PrefKeys.SelectedLevel, value);
    }

    /// <summary>Open flags of the store's entries: "SelectedLevel" + n (n = 0 is a key distinct from "SelectedLevel").</summary>
    public static readonly IndexedKey SelectedLevels = new(PrefKeys.SelectedLevel);

    /// <summary>Robot n owned: "NextButton" + n.</summary>
    public static readonly IndexedKey NextButton = new(PrefKeys.NextButton);

    /// <summary>Gun n owned: "NextButton1" + n.</summary>
    public static readonly IndexedKey NextButtonGun = new(PrefKeys.NextButtonGun);

    /// <summary>Skin n of robot 0 owned: "NextButton2" + n.</summary>
    public static readonly IndexedKey NextButtonForSkin = new(PrefKeys.NextButtonSkin0);

    /// <summary>Skin n of robot 1 owned: "NextButton3" + n.</summary>
    public static readonly IndexedKey NextButtonForSkin1 = new(PrefKeys.NextButtonSkin1);

    /// <summary>Skin n of robot 2 owned: "NextButton4" + n.</summary>
    public static readonly IndexedKey NextButtonForSkin2 = new(PrefKeys.NextButtonSkin2);

    /// <summary>Skin n of robot 3 owned: "NextButton5" + n.</summary>
    public static readonly IndexedKey NextButtonForSkin3 = new(PrefKeys.NextButtonSkin3);
}
