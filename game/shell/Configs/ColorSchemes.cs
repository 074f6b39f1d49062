namespace Zarvic.Brenholt.Configs;

/// <summary>The game's three colour schemes.</summary>
public enum ColorSchemes
{
    ColorScheme1,
    ColorScheme2,
    ColorScheme3,
}
