using Engine.Objects;

namespace Tandrel.Common.Creator;

/// <summary>A place-holder of editor tooling: it does nothing at run time.</summary>
public sealed class SystemsCreator : Behaviour
{
}
