using Engine.Objects;

namespace Tandrel.Common;

/// <summary>Marks a field that an editor shows read-only.</summary>
public sealed class ShowOnlyAttribute : PropertyAttribute
{
}
