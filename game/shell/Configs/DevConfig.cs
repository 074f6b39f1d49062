namespace Zarvic.Brenholt.Configs;

/// <summary>Developer switches; kept with the content so a build can carry them, though nothing reads them yet.</summary>
public sealed class DevConfig
{
    public bool enableDevPanel;
    public bool skipTutorial;
    public bool disableAds;
}
