/*
 * Checks that Utils.App.GdprConsent reads and writes the "GDPRConsent" integer in PlayerPrefs,
 * with a TestRuntime started for each test case and disposed after it.
 */
using Engine.Preferences;
using Engine.Testing;
using Tandrel.Common.Misc;

namespace Framework.Tests.Misc;

public sealed class Test_UtilsApp : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Consent_is_given_only_by_a_stored_1(int? stored, bool given)
    {
        // A null leaves the key unwritten, which covers the first read before any choice.
        if (stored is { } value) PlayerPrefs.SetInt("GDPRConsent", value);

        Assert.Equal(given, Utils.App.GdprConsent);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Setting_consent_writes_1_or_0(bool consent, int stored)
    {
        Utils.App.GdprConsent = consent;

        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(stored, PlayerPrefs.GetInt("GDPRConsent", -1));
    }
}
