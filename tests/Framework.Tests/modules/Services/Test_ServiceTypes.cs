/*
 * Checks that the ad and attribution components start with empty keys and tokens, that neither
 * running them in a scene nor printing token data writes the values out, and that the ad contract
 * invents no playing state.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Engine.Testing;
using Tandrel.Common.Extensions;
using Tandrel.Common.Modules.Ads;
using Tandrel.Common.Modules.Networking.CustomControllers;

namespace Framework.Tests.Modules.Services;

public sealed class Test_ServiceTypes : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Application_keys_and_attribution_tokens_start_empty()
    {
        var go = new GameObject("Services");
        var ads = go.AddComponent<AdsMediationManager>();
        var attribution = go.AddComponent<AttributionManualController>();

        Assert.Equal(("", ""), (ads.IOSAppKey, ads.AndroidAppKey));
        foreach (var tokens in new[] { attribution.IosTokenData, attribution.AndroidTokenData })
        {
            Assert.Equal(("", ""), (tokens.AppToken, tokens.InAppToken));
            Assert.Equal([0L, 0L, 0L, 0L, 0L], new[] { tokens.SecretId, tokens.Info1, tokens.Info2, tokens.Info3, tokens.Info4 });
        }
    }

    [Fact]
    public void Keys_and_tokens_set_as_scene_data_never_reach_the_log()
    {
        SceneManager.RegisterScene("Services", _ =>
        {
            // The values are put on a template and then instantiated, so the copy wakes up with
            // them already set, as scene data would be. Setting them on a live object would miss
            // anything logged during wake-up.
            var template = GameObject.CreateTemplate("Services");
            var ads = template.AddComponent<AdsMediationManager>();
            ads.IOSAppKey = "secret-ios-key";
            ads.AndroidAppKey = "secret-android-key";
            template.AddComponent<AttributionManualController>().AndroidTokenData.AppToken = "secret-token";
            EngineObject.Instantiate(template);
        });
        _runtime.LoadScene("Services");
        // A few frames give code that runs at start or on each update the chance to log.
        _runtime.Step(3);

        // The three values share the word "secret", so one search covers them all.
        Assert.DoesNotContain(_runtime.Logs, e => e.Message.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void Printing_token_data_reveals_none_of_its_values()
    {
        var tokens = new PlatformTokenData { AppToken = "app-secret", InAppToken = "purchase-secret", SecretId = 987_654_321, Info1 = 13_579 };

        var text = tokens.ToString();

        // The search respects case, so a printed member name such as SecretId would not fail it;
        // only the values count.
        Assert.DoesNotContain("secret", text);
        Assert.DoesNotContain("987654321", text);
        Assert.DoesNotContain("13579", text);
    }

    [Fact]
    public void The_ad_contract_leaves_its_playing_state_to_a_service_instead_of_a_made_up_value()
    {
        // Null means that the state is unknown, whereas a default of false would claim that no ad
        // is playing.
        Assert.Null(new GameObject("Ads").Get<CAdsMediation>().AdsIsPlaying);
    }
}
