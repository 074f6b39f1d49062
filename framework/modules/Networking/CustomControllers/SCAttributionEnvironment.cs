/*
 * Tells sandbox from production; Sandbox is zero, hence the default.
 */
namespace Tandrel.Common.Modules.Networking.CustomControllers;

public enum SCAttributionEnvironment
{
    Sandbox,
    Production,
}
