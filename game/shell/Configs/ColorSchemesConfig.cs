namespace Zarvic.Brenholt.Configs;

/// <summary>Which colour scheme is used: a fixed one, or one chosen by a change rule; and what each scheme colours.</summary>
public sealed class ColorSchemesConfig
{
    public bool forceSpecificScheme;
    public ColorSchemes forcedScheme = ColorSchemes.ColorScheme1;
    public ColorSchemeChangeLogic changeLogic = ColorSchemeChangeLogic.RandomEveryLevel;

    /// <summary>Won rounds per change, or levels per scheme with the progression rule.</summary>
    public int interval = 1;

    public MaterialsSchemesDictionary materialsSchemes = new();

    public bool _showInterval => changeLogic is ColorSchemeChangeLogic.RandomEveryXCompletedLevels or ColorSchemeChangeLogic.ChangeWithLevelProgression;
}
