/*
 * Checks that a script and a list of objects are switched on or off by the engine quality level,
 * first at start and then on changes made through a quality manager. A small host object carries
 * the switch, with an empty behaviour as the heavy script and a separate object as the heavy part.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Zarvic.GameGraphics;

namespace Toolkit.Tests.Graphics;

public sealed class Test_QualityDependent : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    private sealed class Heavy : Behaviour;

    private static (QualityDependent Switch, Heavy Script, GameObject Part) Dependent()
    {
        var host = new GameObject("Fountain");
        var script = host.AddComponent<Heavy>();
        var part = new GameObject("Spray");
        var dependent = host.AddComponent<QualityDependent>();
        dependent.HeavyScript = script;
        dependent.HeavyObjects = [part];
        return (dependent, script, part);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void At_start_the_heavy_parts_are_on_from_the_minimum_engine_level_up(int level, bool on)
    {
        QualitySettings.SetQualityLevel(level);

        var (_, script, part) = Dependent();
        // The references are assigned after the component is added, so the switch is judged only
        // after a frame has run.
        _runtime.Step();

        Assert.Equal(on, script.Enabled);
        Assert.Equal(on, part.ActiveSelf);
    }

    [Fact]
    public void It_follows_each_quality_change_of_a_manager_that_comes_later_until_it_is_destroyed()
    {
        var (dependent, script, part) = Dependent();
        _runtime.Step();
        Assert.False(part.ActiveSelf);

        var fixture = QualityFixture.Start(QualityFixture.Table());
        fixture.Manager.SetQuality(Quality.Ultra);
        Assert.True(script.Enabled);
        Assert.True(part.ActiveSelf);

        EngineObject.DestroyImmediate(dependent);
        fixture.Manager.SetQuality(Quality.Low);
        // Low would have switched the part off, so its staying on shows that the destroyed switch
        // no longer listens.
        Assert.True(part.ActiveSelf);
    }
}
