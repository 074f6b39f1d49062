namespace Tandrel.Common.Modules.Networking.CustomControllers;

/// <summary>
/// One platform's attribution tokens. They are scene data: empty here, never logged or shown, and this
/// class keeps the default text of an object so that printing it reveals nothing.
/// </summary>
[Serializable]
public sealed class PlatformTokenData
{
    public string AppToken = string.Empty;
    public string InAppToken = string.Empty;
    public long SecretId;
    public long Info1;
    public long Info2;
    public long Info3;
    public long Info4;
}
