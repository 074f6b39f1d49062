/*
 * Keys of the one-shot sound table; explicit numbers keep values fixed when members are reordered.
 */
namespace Zarvic.Brenholt.Configs;

public enum SoundTypes
{
    UIButtonClick = 0,
    LevelCompleted = 1,
    LevelFailed = 2,
    Collision = 3,
}
