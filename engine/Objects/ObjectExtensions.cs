using System.Diagnostics.CodeAnalysis;

namespace Engine.Objects;

public static class ObjectExtensions
{
    /// <summary>An engine object is alive when it is neither null nor destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
