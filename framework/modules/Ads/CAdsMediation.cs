using R3;

namespace Tandrel.Common.Modules.Ads;

/// <summary>
/// The face an ad service would show the game: show and hide requests, availability and ad events. No
/// service is built and nothing publishes this contract.
/// </summary>
public sealed class CAdsMediation : Contract<CAdsMediation>
{
    /// <summary>Shows an interstitial ad for the placement named.</summary>
    [Input] public readonly ReactiveCommand<string> TryShowInterstitial = new();

    [Input] public readonly ReactiveCommand<string> TryShowRewarded = new();

    /// <summary>A rewarded ad whose callback says whether the reward was earned.</summary>
    [Input] public readonly ReactiveCommand<(string Placement, Action<bool> Rewarded)> TryShowRewardedWithCallback = new();

    [Input] public readonly ReactiveCommand TryShowBanner = new();

    [Input] public readonly ReactiveCommand HideBanner = new();

    [Output] public readonly ReactiveProperty<bool> CanShowInterstitial = new(false);

    [Output] public readonly ReactiveProperty<bool> CanShowRewarded = new(false);

    [Output] public readonly ReactiveProperty<bool> CanShowBanner = new(false);

    [Output] public readonly ReactiveProperty<bool> BannerIsShown = new(false);

    [Output] public readonly ReactiveCommand OnInterstitialAdShown = new();

    [Output] public readonly ReactiveCommand OnInterstitialAdClosed = new();

    [Output] public readonly ReactiveCommand OnRewardedAdShown = new();

    /// <summary>A rewarded ad closed, with whether it was watched to the end.</summary>
    [Output] public readonly ReactiveCommand<bool> OnRewardedAdClosed = new();

    /// <summary>Left for a service to supply: null until one does, never a made-up value.</summary>
    [Output] public ReadOnlyReactiveProperty<bool>? AdsIsPlaying;

    [Input] public readonly ReactiveProperty<bool> AdsEnabled = new(false);

    [Input] public readonly ReactiveCommand ForceLoadAds = new();
}
