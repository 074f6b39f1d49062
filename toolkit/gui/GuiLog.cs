using Engine.Reflection;

namespace Zarvic.Gui;

/// <summary>The texts of the screen manager's show and close lines, built in one place.</summary>
internal static class GuiLog
{
    public const string NoSuchGui = "No such gui in GuiPool: {0}";
    public const string NotInStack = "Cannot close screen {0}. It's not in the GUI stack";

    public static string Show(Type guiType, DisplayMode mode) => string.Format("Show GUI: {0} with mode {1}", TypeReflection.ShortName(guiType), mode);

    public static string Close(Type guiType) => string.Format("Close GUI: {0}", TypeReflection.ShortName(guiType));
}
