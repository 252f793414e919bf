/*
 * Checks how GameConstants and PrefKeys map game progress to stored settings: defaults, coin
 * arithmetic and its limit, index checks and exact key names. Tests write through one side and
 * read through the other, using raw keys on the in-memory store, so a changed key name shows up as
 * a failure.
 */
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;

namespace Mechshift.Game.Tests.Core;

public class GameConstantsTests
{
    private readonly MemorySettingsStore _store = new();

    /// <summary>
    /// Prefs.Store is static, while xUnit creates a new instance of the class for each test case,
    /// so every case starts with an empty store.
    /// </summary>
    public GameConstantsTests() => Prefs.Store = _store;

    [Fact]
    public void FreshInstall_ReadsTheDocumentedDefaults()
    {
        Assert.Equal(0, GameConstants.ModeSelection);
        foreach (string key in new[] { PrefKeys.CurrentLevel, PrefKeys.CurrentLevel1, PrefKeys.CurrentLevel2, PrefKeys.CurrentLastRobotStanding,
                     PrefKeys.UnlockedLevels, PrefKeys.UnlockedLevels1, PrefKeys.UnlockedLevels2, PrefKeys.LastRobotStanding })
            Assert.Equal(0, Prefs.GetInt(key));
        Assert.Equal(1, GameConstants.EquipedRobot);
        Assert.Equal(1, GameConstants.EquipGun);
        Assert.Equal(0, GameConstants.TotalCoins);
        Assert.Empty(_store.Entries());   // reading created nothing
    }

    /// <summary>
    /// What is stored is the written value plus Currency, so 500 with 40 gives 540. A negative
    /// total is kept and not raised to zero.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 500)]
    [InlineData(500, 40, 540)]
    [InlineData(-20, 0, -20)]
    public void TotalCoins_WriteAddsTheRacingBalance(int written, int currency, int stored)
    {
        _store.SetInt(PrefKeys.Currency, currency);
        GameConstants.TotalCoins = written;
        Assert.Equal(stored, _store.GetInt("TotalCoins"));
    }

    [Theory]
    [InlineData(100, 0, 50, 150)]
    [InlineData(100, 40, 50, 190)]           // as a write of old + amount would store
    [InlineData(10, 0, -30, -20)]
    [InlineData(int.MaxValue - 10, 0, 500, int.MaxValue)]   // a rich balance plus a reward stays at the top, never negative
    [InlineData(int.MaxValue, 40, 1, int.MaxValue)]
    public void AddCoins_ChangesTheBalanceInOneStep_AndStopsAtTheLimit(int balance, int currency, int amount, int expected)
    {
        // Written straight to the store, because the TotalCoins setter would already add the
        // currency: 100 + 40 + 50 must give 190, not 230.
        _store.SetInt(PrefKeys.TotalCoins, balance);
        _store.SetInt(PrefKeys.Currency, currency);
        Assert.Equal(expected, GameConstants.AddCoins(amount));
        Assert.Equal(expected, _store.GetInt("TotalCoins"));
    }

    [Fact]
    public void TotalCoins_WriteNearTheLimit_StaysAtTheLimit()
    {
        _store.SetInt(PrefKeys.Currency, 40);
        // The sum would pass the limit by 35 and wrap to a negative number if it were not capped.
        GameConstants.TotalCoins = int.MaxValue - 5;
        Assert.Equal(int.MaxValue, _store.GetInt("TotalCoins"));
    }

    /// <summary>
    /// An index of 4 is not stored, so the read falls back to the 1 passed as default. Reading 0 in
    /// the last row proves that zero is stored.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void EquipRecords_KeepOnlyIndicesUpToThree(int written, int read)
    {
        GameConstants.EquipedRobot = written;
        GameConstants.EquipGun = written;
        Assert.Equal(read, _store.GetInt("equipedRobot", 1));
        Assert.Equal(read, _store.GetInt("equipedGun", 1));
    }

    [Fact]
    public void IndexedFamilies_UsePrefixAndDigitsWithNoSeparator()
    {
        GameConstants.NextButtonForSkin2[1] = 1;
        GameConstants.NextButtonGun[2] = 1;
        GameConstants.SelectedLevels[0] = 1;
        GameConstants.SelectedLevel = 7;

        // Index 1 follows the prefix "NextButton4" directly, and index 2 follows "NextButton1".
        Assert.Equal(1, _store.GetInt("NextButton41"));
        Assert.Equal(1, _store.GetInt("NextButton12"));
        Assert.Equal(1, _store.GetInt("SelectedLevel0"));
        Assert.Equal(7, _store.GetInt("SelectedLevel"));   // distinct from entry 0
        Assert.Equal(1, GameConstants.NextButtonForSkin2[1]);
        Assert.Equal(0, GameConstants.NextButtonForSkin3[1]);
    }

    /// <summary>
    /// Level 0 adds no digit to the rank key, but its flag key still repeats the level twice.
    /// </summary>
    [Theory]
    [InlineData(0, "LevelRank", "LevelRank00")]
    [InlineData(1, "LevelRank1", "LevelRank11")]
    [InlineData(9, "LevelRank9", "LevelRank99")]
    public void RankKeys_FollowTheArenaLevel(int level, string rankKey, string flagKey)
    {
        Assert.Equal(rankKey, PrefKeys.LevelRankOf(level));
        Assert.Equal(flagKey, PrefKeys.LevelRankFlagOf(level));
    }

    /// <summary>
    /// The challenge suffix ".1" comes after the power's number, as in "RobPower5.1".
    /// </summary>
    [Theory]
    [InlineData(0, false, "RobPower0", "UnlockAnim0")]
    [InlineData(5, true, "RobPower5.1", "UnlockAnim5.1")]
    public void PowerKeys_CarryTheChallengeSuffix(int power, bool challenge, string robPower, string unlockAnim)
    {
        Assert.Equal(robPower, PrefKeys.RobPowerOf(power, challenge));
        Assert.Equal(unlockAnim, PrefKeys.UnlockAnimOf(power, challenge));
    }
}
