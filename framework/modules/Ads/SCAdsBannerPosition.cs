namespace Tandrel.Common.Modules.Ads;

/// <summary>Where the banner sits, in the ad service's own codes.</summary>
public enum SCAdsBannerPosition
{
    TOP = 1,
    BOTTOM = 2,
}
