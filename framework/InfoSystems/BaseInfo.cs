using Tandrel.Common.InfoSystems.InfoImplementation;

namespace Tandrel.Common.InfoSystems;

/// <summary>An info without a type of its own; it never joins the registry.</summary>
public class BaseInfo : BaseInfoCore
{
}
