using Kivo.Core;

namespace Kivo;

/// <summary>
/// Whether a course's timed pieces run: once the level has started (the first press). Until then
/// they stay where their cycles start, so every player meets the course the same way however long
/// they look at it before tapping. Without a level manager (a piece tried on its own) they run.
/// </summary>
public static class CourseClock
{
    public static bool Running => LevelManager.Instance is not { } levels || levels.IsLevelStarted;

    /// <summary>Whether a piece's own clock moves this step: always, unless it waits for the level and the level waits.</summary>
    public static bool Ticks(bool waitsForLevel) => !waitsForLevel || Running;
}
