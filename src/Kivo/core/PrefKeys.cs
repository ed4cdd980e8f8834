/*
 * Gives readers and writers of a preference one shared key. Changing a string orphans values
 * already stored under it, and reads fall back to their defaults.
 */
namespace Kivo.Utilities;

/// <summary>Names of the framework's keys in the preference store; each value is its own name.</summary>
public static class PrefKeys
{
    /// <summary>
    /// May hold an index past the list's end; LevelManager.LevelIndex wraps it on reading.
    /// </summary>
    public static readonly string LastLevel = "LastLevel";
    public static readonly string FakeLevel = "FakeLevel";
    public static readonly string UserID = "UserID";
    public static readonly string LoginCount = "LoginCount";
    public static readonly string InterstitialWatchCount = "InterstitialWatchCount";
    public static readonly string InterstitialClickCount = "InterstitialClickCount";
    public static readonly string RewardedWatchCount = "RewardedWatchCount";
    public static readonly string RewardAmount = "RewardAmount";
    public static readonly string SoundStatus = "SoundStatus";
    /// <summary>
    /// GameConfig writes only 1 here; a missing key reads as not looping.
    /// </summary>
    public static readonly string IsLooping = "IsLooping";
    public static readonly string SoundState = "SoundState";
    public static readonly string HapticState = "HapticState";
    public static readonly string CurrentSkinID = "CurrentSkinID";
}
