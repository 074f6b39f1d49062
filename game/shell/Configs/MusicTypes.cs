/*
 * Keys of the music table, under which each track's parameters are looked up.
 */
namespace Zarvic.Brenholt.Configs;

public enum MusicTypes
{
    DefaultMusic = 0,
}
