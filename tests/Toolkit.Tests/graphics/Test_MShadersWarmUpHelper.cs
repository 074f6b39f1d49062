/*
 * Checks when shader variants are sent to the graphics device, with the test class acting as that
 * device. The constructor installs it, and the variants it is asked to warm pile up in one list,
 * so an expected count covers everything since the test began. Warming is triggered in two ways:
 * by enabling the helper component, or by executing the command on the contract resolved from the
 * shared module container. That contract can be resolved only after a helper has been enabled,
 * which is why the tests build the helper first.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using R3;
using Tandrel.Common.Modules;
using Zarvic.GameGraphics;

namespace Toolkit.Tests.Graphics;

public sealed class Test_MShadersWarmUpHelper : IDisposable, IShaderDevice
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly List<ShaderVariant> _compiled = new();

    /// <summary>
    /// Field initialisers run before this body, so the runtime has already started when the device
    /// is installed into it.
    /// </summary>
    public Test_MShadersWarmUpHelper() => GraphicsDevice.Install(this);

    public void Dispose() => _runtime.Dispose();

    void IShaderDevice.WarmUp(ShaderVariant variant) => _compiled.Add(variant);

    private static ShaderVariantCollection Collection()
    {
        var shaders = new ShaderVariantCollection("Window");
        shaders.Add(new ShaderVariant(Shader.Find("Palisade/Lit")));
        shaders.Add(new ShaderVariant(Shader.Find("Palisade/Lit"), "FOG"));
        return shaders;
    }

    private static MShadersWarmUpHelper Helper(ShaderVariantCollection? shaders)
    {
        var host = new GameObject("MShadersWarmUpHelper");
        // The object stays inactive until the collection is assigned. Enabling is what warms, so a
        // component added to an active object would wake with no shaders.
        host.SetActive(false);
        host.AddComponent<MShadersWarmUpHelper>().Shaders = shaders;
        host.SetActive(true);
        return host.GetComponent<MShadersWarmUpHelper>()!;
    }

    [Fact]
    public void Enabling_warms_the_collection_once_and_publishes_the_contract_whose_command_warms_only_a_cold_collection()
    {
        var shaders = Collection();

        Helper(shaders);
        var contract = Modules.All.Resolve<CShadersWarmUpHelper>()!;
        contract.WarmUp.Execute(Unit.Default);

        Assert.True(shaders.IsWarmedUp);
        Assert.Equal(2, _compiled.Count);

        shaders.Add(new ShaderVariant(Shader.Find("Palisade/Lit"), "SHADOWS"));
        contract.WarmUp.Execute(Unit.Default);
        // Adding a variant turned the collection cold, and warming it again sends all three
        // variants, not just the new one: 2 + 3 = 5. The earlier command added nothing because the
        // collection was still warm.
        Assert.Equal(5, _compiled.Count);
        Assert.Equal((1, 3), (shaders.ShaderCount, shaders.VariantCount));
    }

    [Fact]
    public void Without_a_collection_nothing_is_warmed_and_nothing_goes_wrong()
    {
        Helper(null);
        Modules.All.Resolve<CShadersWarmUpHelper>()!.WarmUp.Execute(Unit.Default);

        Assert.Empty(_compiled);
        Assert.Empty(_runtime.Logs);
    }

    /// <summary>A helper that warmed its collection and was switched off, and the collection gone cold with a third variant.</summary>
    private static (ShaderVariantCollection Shaders, MShadersWarmUpHelper Helper) DisabledOverAColdCollection()
    {
        var shaders = Collection();
        var helper = Helper(shaders);
        helper.Enabled = false;
        // The helper is disabled before this addition, so the collection is left cold with three
        // variants while the device has seen two.
        shaders.Add(new ShaderVariant(Shader.Find("Palisade/Unlit")));
        return (shaders, helper);
    }

    [Fact]
    public void A_second_enable_warms_a_cold_collection_again_then_meets_the_duplicate_registration()
    {
        var (shaders, helper) = DisabledOverAColdCollection();

        helper.Enabled = true;

        Assert.True(shaders.IsWarmedUp);
        Assert.Equal(2 + 3, _compiled.Count);
        // The exception is read from the log because it does not reach the test. The count above
        // shows that the warming took place despite the failed registration.
        Assert.Contains("is exists in container", Assert.Single(_runtime.Logs, l => l.Type == LogType.Exception).Message);
    }

    [Fact]
    public void A_disabled_helper_no_longer_hears_the_command()
    {
        var (shaders, _) = DisabledOverAColdCollection();

        Modules.All.Resolve<CShadersWarmUpHelper>()!.WarmUp.Execute(Unit.Default);

        Assert.False(shaders.IsWarmedUp);
        Assert.Equal(2, _compiled.Count);
    }
}
