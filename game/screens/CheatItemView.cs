using Engine.Objects;

namespace Zarvic.Brenholt.Gui;

/// <summary>The place of one cheat's row in the cheat menu; no cheat is made.</summary>
public sealed class CheatItemView : Behaviour;
