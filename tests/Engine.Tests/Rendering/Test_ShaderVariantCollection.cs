/*
 * Checks how ShaderVariantCollection counts variants and warms them up. The test class installs
 * itself as the shader device and records the text of each variant it is told to compile. Adding
 * feeds the counts, and WarmUp sends the collected variants to the device.
 */
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class Test_ShaderVariantCollection : IDisposable, IShaderDevice
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly List<string> _compiled = new();

    public Test_ShaderVariantCollection() => GraphicsDevice.Install(this);

    public void Dispose() => _runtime.Dispose();

    void IShaderDevice.WarmUp(ShaderVariant variant) => _compiled.Add(variant.ToString());

    [Fact]
    public void A_collection_counts_its_shaders_and_distinct_variants_whatever_the_keyword_order()
    {
        var collection = new ShaderVariantCollection("Window");
        var lit = Shader.Find("Lit");

        Assert.True(collection.Add(new ShaderVariant(lit)));
        Assert.True(collection.Add(new ShaderVariant(lit, "FOG", "RIM")));
        // Order and repeats of keywords do not matter: RIM, FOG, RIM is the same variant as FOG,
        // RIM, so Add returns false.
        Assert.False(collection.Add(new ShaderVariant(lit, "RIM", "FOG", "RIM")));
        Assert.True(collection.Add(new ShaderVariant(Shader.Find("Unlit"))));

        Assert.Same(lit, Shader.Find("Lit"));
        // Lit and Unlit make two shaders; plain Lit, Lit with two keywords and plain Unlit make
        // three variants.
        Assert.Equal((2, 3), (collection.ShaderCount, collection.VariantCount));
    }

    [Fact]
    public void Warming_compiles_every_variant_through_the_device_and_a_new_variant_makes_the_collection_cold()
    {
        var collection = new ShaderVariantCollection("Window");
        collection.Add(new ShaderVariant(Shader.Find("Lit"), "RIM", "FOG"));

        collection.WarmUp();
        // Read before the next Add, because that Add makes the collection cold again.
        var warm = collection.IsWarmedUp;
        collection.Add(new ShaderVariant(Shader.Find("Unlit")));

        Assert.True(warm);
        Assert.False(collection.IsWarmedUp);
        // Unlit came after the warm-up, so it was not compiled. The keywords were given as RIM,
        // FOG and come out sorted.
        Assert.Equal(["Lit [FOG RIM]"], _compiled);
    }
}
