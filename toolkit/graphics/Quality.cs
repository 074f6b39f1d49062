/*
 * Names select engine levels and table rows; numbers are stored.
 */
namespace Zarvic.GameGraphics;

public enum Quality
{
    Low = 0,
    Medium = 1,
    High = 2,
    Ultra = 3,
}
