using BurstDrop.Engine;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>
/// The challenge-mode record: which challenge scene is being played, what it pays and under which
/// key its completion is stored. The result and loading panels read it to decide what winning,
/// retrying and going home mean.
/// </summary>
public sealed class ChallengeLevelController : Singleton<ChallengeLevelController>
{
    public bool isChallengeLevel;
    public string currentChallengeLevel = null!;
    public string challengeDataName = null!;
    public float challengeReward;
    public int challengeLevel;
    public int currentChallengeLevelID;

    /// <summary>Raised once a won challenge has been paid and its scene unloaded.</summary>
    public static readonly Event OnCompletedChallengeLevel = new();

    public static readonly Event OnStartChallengeLevel = new();

    /// <summary>Switches challenge mode on for a card's challenge, or off with ("", false, "", 0, 0, 0).</summary>
    public void AdjustChallengeLevel(string level, bool challenge, string data, float reward, int levelCount, int currentLevelID)
    {
        currentChallengeLevel = level;
        challengeDataName = data;
        isChallengeLevel = challenge;
        challengeReward = reward;
        challengeLevel = levelCount;
        currentChallengeLevelID = currentLevelID;
    }
}
