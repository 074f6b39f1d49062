namespace Tandrel.Common.Modules.Networking.CustomControllers;

/// <summary>How much an attribution service would log, in the service's own codes.</summary>
public enum SCAttributionLogLevel
{
    Verbose = 1,
    Debug = 2,
    Info = 3,
    Warn = 4,
    Error = 5,
    Assert = 6,
    Suppress = 7,
}
