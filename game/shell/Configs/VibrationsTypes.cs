/*
 * Keys of the vibration table; explicit numbers keep values fixed when members are reordered.
 */
namespace Zarvic.Brenholt.Configs;

public enum VibrationsTypes
{
    UIButtonClick = 0,
    RoundWin = 1,
    RoundLose = 2,
}
