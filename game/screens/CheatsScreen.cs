using Zarvic.Gui;

namespace Zarvic.Brenholt.Gui;

/// <summary>The developers' cheat screen. Nothing opens it yet; the round flow leaves it open when it closes the other screens.</summary>
public sealed class CheatsScreen : GuiController;
