/*
 * Checks how HitBlink lays a damage material over a set of renderers and takes it off again, on
 * the simulated clock of a TestRuntime. Each test builds its model through Blink, calls
 * DamageColor and reads the renderers' material arrays back, after advancing the clock where the
 * outcome depends on time.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Zarvic.Template.Infos;

namespace Game.Tests.Gameplay.Template.Infos;

public sealed class Test_HitBlink : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly Material _base = new("Base", Color.White);
    private readonly Material _flash = new("Flash", Color.Red);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Both renderers already wear the base material here, so a blink that ended and one that never
    /// began look alike: an array holding only _base.
    /// </summary>
    private HitBlink Blink(out MeshRenderer[] renderers)
    {
        var model = new GameObject("Model");
        renderers = [Renderer(model), Renderer(model)];
        var blink = model.AddComponent<HitBlink>();
        blink.meshRenderers = renderers;
        blink.baseMaterial = _base;
        blink.damageMaterial = _flash;
        return blink;
    }

    private MeshRenderer Renderer(GameObject model)
    {
        var renderer = GameObject.CreateChild("Part", model.Transform).AddComponent<MeshRenderer>();
        renderer.Material = _base;
        return renderer;
    }

    [Fact]
    public void Blink_lays_the_damage_material_over_every_renderer_for_fifteen_hundredths_of_a_second()
    {
        var blink = Blink(out var renderers);

        blink.DamageColor();
        Assert.All(renderers, r => Assert.Equal(new[] { _base, _flash }, r.Materials));
        _runtime.Advance(0.12);
        Assert.All(renderers, r => Assert.Equal(2, r.Materials.Length));
        // 0.12 s falls short of 0.15 and this brings the total to 0.17, so the two checks bracket
        // the end without relying on its exact frame.
        _runtime.Advance(0.05);

        Assert.All(renderers, r => Assert.Equal(new[] { _base }, r.Materials));
    }

    [Fact]
    public void Blink_on_an_inactive_object_does_nothing()
    {
        var blink = Blink(out var renderers);
        blink.GameObject.SetActive(false);

        blink.DamageColor();

        Assert.All(renderers, r => Assert.Equal(new[] { _base }, r.Materials));
    }

    [Fact]
    public void Overlapping_blinks_end_with_the_first_one_to_finish_and_a_reset_ends_one_at_once()
    {
        var blink = Blink(out var renderers);
        blink.DamageColor();
        _runtime.Advance(0.1);
        blink.DamageColor();

        _runtime.Advance(0.07);
        // The first blink is now 0.17 s old and the second only 0.07 s, so a single material shows
        // that the first one's end also strips the second's overlay.
        Assert.All(renderers, r => Assert.Single(r.Materials));
        blink.DamageColor();
        blink.ResetBlinkOnDemand();

        Assert.All(renderers, r => Assert.Equal(new[] { _base }, r.Materials));
    }
}
