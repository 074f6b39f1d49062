using Engine.Objects;

namespace Zarvic.Brenholt.Gui;

/// <summary>The place of a cheat menu on the cheat screen; the menu itself is not made.</summary>
public sealed class CheatMenu : Behaviour;
