using Engine.Objects;

namespace Tandrel.Common.Modules.Ads;

/// <summary>
/// The settings an ad service would start with. Its application keys are scene data: empty here, and
/// never logged or shown.
/// </summary>
public sealed class AdsMediationManager : Behaviour
{
    [SerializeField] private string _iOSAppKey = string.Empty;
    [SerializeField] private string _androidAppKey = string.Empty;
    [SerializeField] private SCAdsBannerPosition _bannerPosition = SCAdsBannerPosition.BOTTOM;
    [SerializeField] private int _bannerSizeX = 320;
    [SerializeField] private int _bannerSizeY = 50;

    public string IOSAppKey { get => _iOSAppKey; set => _iOSAppKey = value; }
    public string AndroidAppKey { get => _androidAppKey; set => _androidAppKey = value; }
    public SCAdsBannerPosition BannerPosition { get => _bannerPosition; set => _bannerPosition = value; }
    public int BannerSizeX { get => _bannerSizeX; set => _bannerSizeX = value; }
    public int BannerSizeY { get => _bannerSizeY; set => _bannerSizeY = value; }
}
