/*
 * Keeps attribution settings as serialized fields, with properties that read and write them
 * directly and check nothing.
 */
using Engine.Objects;

namespace Tandrel.Common.Modules.Networking.CustomControllers;

/// <summary>The settings an install-attribution service would start with; no logic.</summary>
public sealed class AttributionManualController : Behaviour
{
    /// <summary>
    /// Starts as an empty object, not null; its property hands out this same instance, so edits
    /// made through it change the stored settings.
    /// </summary>
    [SerializeField] private PlatformTokenData _iosTokenData = new();
    [SerializeField] private PlatformTokenData _androidTokenData = new();
    [SerializeField] private bool _disableLogic;
    /// <summary>
    /// With the log level below, an untouched component means sandbox and suppressed logging.
    /// </summary>
    [SerializeField] private SCAttributionEnvironment _environment = SCAttributionEnvironment.Sandbox;
    [SerializeField] private SCAttributionLogLevel _logLevel = SCAttributionLogLevel.Suppress;

    public PlatformTokenData IosTokenData { get => _iosTokenData; set => _iosTokenData = value; }
    public PlatformTokenData AndroidTokenData { get => _androidTokenData; set => _androidTokenData = value; }
    public bool DisableLogic { get => _disableLogic; set => _disableLogic = value; }
    public SCAttributionEnvironment Environment { get => _environment; set => _environment = value; }
    public SCAttributionLogLevel LogLevel { get => _logLevel; set => _logLevel = value; }
}
