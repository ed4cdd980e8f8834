/*
 * Names the players and builds the policy behind each name, so the command line, the course runs
 * and the table agree on the same strings.
 */
namespace BurstDrop.Game.Bot;

/// <summary>The players the course table compares, by the names the command line uses.</summary>
internal static class HoldPolicies
{
    public const string Never = "never";
    public const string Always = "always";
    public const string Random = "random";
    public const string Bot = "bot";

    public static readonly string[] All = [Never, Always, Random, Bot];

    /// <summary>
    /// Only the random player uses the seed. Matching is exact and case-sensitive, and an unknown
    /// name throws with the valid ones listed.
    /// </summary>
    public static IHoldPolicy Make(string name, int seed) => name switch
    {
        Never => new FixedHoldPolicy(false),
        Always => new FixedHoldPolicy(true),
        Random => new RandomHoldPolicy(seed),
        Bot => new ObstacleWatchPolicy(),
        _ => throw new ArgumentException($"no player is called '{name}' (one of {string.Join(", ", All)})", nameof(name)),
    };
}
