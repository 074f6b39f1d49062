using Engine;

namespace Tandrel.Common.Modules;

/// <summary>The one global contract container of the game.</summary>
public static class Modules
{
    static Modules() => Runtime.RegisterReset(() => All = new Container());

    public static Container All { get; private set; } = new();
}
