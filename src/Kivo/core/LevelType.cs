/*
 * Marks a level's kinds; LevelManager skips Tutorial levels while looping.
 */
namespace Kivo;

public enum LevelType
{
    Default = 0,
    Tutorial = 1,
}
