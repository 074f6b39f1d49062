namespace Tandrel.Common.Modules.Networking.CustomControllers;

/// <summary>The contract an install-attribution service would publish; none is built and nothing publishes it.</summary>
public sealed class CAttributionManualController : Contract<CAttributionManualController>
{
}
