namespace Mechshift.Game.Core;

/// <summary>
/// Every persisted key, by name. Keys are case-sensitive and used exactly as written here. An indexed key is its prefix
/// followed by the decimal index with no separator ("NextButton1" + 2 is "NextButton12").
/// </summary>
public static class PrefKeys
{
    // Selection and mode
    public const string Mode = "Mode";
    public const string SelectedCar = "SelectedCar";
    public const string SelectedSkin = "SelectedSkin";
    public const string SelectedGun = "SelectedGun";
    public const string EquipedRobot = "equipedRobot";
    public const string EquipedGun = "equipedGun";
    /// <summary>The last open store entry; also the prefix of the per-entry open flags.</summary>
    public const string SelectedLevel = "SelectedLevel";

    // Level position and unlocks
    public const string CurrentLevel = "CurrentLevel";
    public const string CurrentLevel1 = "CurrentLevel1";
    public const string CurrentLevel2 = "CurrentLevel2";
    public const string CurrentLastRobotStanding = "CurrentLastRobotStanding";
    public const string UnlockedLevels = "UnlockedLevels";
    public const string UnlockedLevels1 = "UnlockedLevels1";
    public const string UnlockedLevels2 = "UnlockedLevels2";
    public const string LastRobotStanding = "LastRobotStanding";
    public const string LastRobotOK = "LastRobotOK";

    // Results
    public const string LevelPoints = "LevelPoints";
    public const string LevelPoints1 = "LevelPoints1";
    public const string LevelPoints2 = "LevelPoints2";
    /// <summary>Best rank of arena level 0; the prefix of levels 1 to 9 ("LevelRank" + n).</summary>
    public const string LevelRank = "LevelRank";

    // Powers and unlock announcements
    /// <summary>Prefix: "RobPower" + i (Story), "RobPower" + i + ".1" (Challenge).</summary>
    public const string RobPower = "RobPower";
    public const string RoboStrength = "RoboStrength";
    /// <summary>Prefix: "UnlockAnim" + i (Story), "UnlockAnim" + i + ".1" (Challenge).</summary>
    public const string UnlockAnim = "UnlockAnim";
    public const string ChallengeSuffix = ".1";
    public const string FirstTimess = "FirstTimess";

    // Coins and store ownership
    public const string TotalCoins = "TotalCoins";
    public const string Currency = "Currency";
    /// <summary>Prefix of robot ownership ("NextButton" + n).</summary>
    public const string NextButton = "NextButton";
    /// <summary>Prefix of gun ownership.</summary>
    public const string NextButtonGun = "NextButton1";
    /// <summary>Prefixes of skin ownership for robots 0, 1, 2 and 3.</summary>
    public const string NextButtonSkin0 = "NextButton2";
    public const string NextButtonSkin1 = "NextButton3";
    public const string NextButtonSkin2 = "NextButton4";
    public const string NextButtonSkin3 = "NextButton5";
    public const string TotalDistance = "TotalDistance";
    public const string Coins = "Coins";

    // Front end and pick-ups
    public const string IsFirstTime = "IsFirstTime";
    public const string FirstTime = "FirstTime";
    public const string Name = "name";
    public const string PlayerImage = "playerImage";
    public const string BulletID = "BulletID";
    public const string Skip = "Skip";
    public const string Unlocked = "Unlocked";

    // Daily rewards
    public const string DateInitialized = "DateInitialized";
    public const string ReceivedDate = "ReceivedDate";
    /// <summary>Prefix: "RewardGiven" + day.</summary>
    public const string RewardGiven = "RewardGiven";
    public const string FirstTimeCanvas = "FirstTimeCanvas";

    /// <summary>The prefix followed by the index's decimal digits.</summary>
    public static string Indexed(string prefix, int index) => prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Best-rank key of arena level n: "LevelRank" for 0, "LevelRank" + n after.</summary>
    public static string LevelRankOf(int level) => level == 0 ? LevelRank : Indexed(LevelRank, level);

    /// <summary>"A rank exists" flag of arena level n: "LevelRank" + n + n ("LevelRank00" … "LevelRank99").</summary>
    public static string LevelRankFlagOf(int level) => LevelRank + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Power-unlocked key of power i, with the Challenge suffix when <paramref name="challenge"/>.</summary>
    public static string RobPowerOf(int power, bool challenge) => Indexed(RobPower, power) + (challenge ? ChallengeSuffix : "");

    /// <summary>Announcement-shown key of power i, with the Challenge suffix when <paramref name="challenge"/>.</summary>
    public static string UnlockAnimOf(int power, bool challenge) => Indexed(UnlockAnim, power) + (challenge ? ChallengeSuffix : "");

    public static string RewardGivenOf(int day) => Indexed(RewardGiven, day);
}
