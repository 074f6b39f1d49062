namespace Zarvic.Brenholt.Configs;

/// <summary>When the colour scheme changes, unless the configuration forces one.</summary>
public enum ColorSchemeChangeLogic
{
    RandomEveryLevel,
    RandomEveryXCompletedLevels,
    ChangeWithLevelProgression,
}
