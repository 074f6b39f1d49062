namespace Zarvic;

/// <summary>One cheat of the cheat menu; no cheat is made.</summary>
public sealed class CheatItem;
