/*
 * Checks how a subscription is attached to an entity through a system: a null or destroyed
 * argument is refused by name, and the subscription's fate depends on whether the system tracks
 * the entity. The constructor loads one system that requires CompA and excludes CompB, one entity
 * that matches and one that CompB rules out. Each test then calls the extension method on a Probe,
 * whose Disposed flag shows what became of it.
 */
using Engine.Objects;
using Quintar.Core;

namespace Foundation.Tests.Quintar.Core;

public sealed class Test_SystemsEntityDisposableExtension : RuntimeFixture
{
    private RequiresAExcludesB _system = null!;
    private Entity _tracked = null!;
    private Entity _untracked = null!;

    public Test_SystemsEntityDisposableExtension()
    {
        Load(_ =>
        {
            _system = Object<RequiresAExcludesB>("S").GetComponent<RequiresAExcludesB>()!;
            _tracked = Object<Entity, CompA>("Tracked").GetComponent<Entity>()!;
            _untracked = Object<Entity, CompA, CompB>("Untracked").GetComponent<Entity>()!;
        });
        // The tests need the system to have taken in the loaded entities, so one step runs before
        // they start.
        Runtime.Step();
    }

    [Theory]
    [InlineData("disposable")]
    [InlineData("system")]
    [InlineData("entity")]
    public void Missing_argument_is_refused_by_name(string missing)
    {
        var disposable = missing == "disposable" ? null : new Probe();
        var system = missing == "system" ? null : _system;
        var entity = missing == "entity" ? null : _tracked;

        var error = Assert.Throws<ArgumentNullException>(() => disposable!.AddToEntityDisposable(system!, entity!));

        Assert.Equal(missing, error.ParamName);
    }

    [Theory]
    [InlineData("system")]
    [InlineData("entity")]
    public void Destroyed_system_or_entity_counts_as_missing(string destroyed)
    {
        // The fields still hold non-null C# references after this, so a plain reference check
        // would not catch the dead object.
        EngineObject.DestroyImmediate(destroyed == "system" ? _system : _tracked);

        var error = Assert.Throws<ArgumentNullException>(() => new Probe().AddToEntityDisposable(_system, _tracked));

        Assert.Equal(destroyed, error.ParamName);
    }

    [Fact]
    public void Subscription_is_returned_and_kept_for_a_tracked_entity_and_disposed_at_once_for_another()
    {
        var kept = new Probe();
        var dropped = new Probe();

        Assert.Same(kept, kept.AddToEntityDisposable(_system, _tracked));
        Assert.Same(dropped, dropped.AddToEntityDisposable(_system, _untracked));

        Assert.False(kept.Disposed);
        Assert.True(dropped.Disposed);
    }
}
