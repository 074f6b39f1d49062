/*
 * Checks the registry of entities from two sides: which events it publishes and what its query by
 * component class returns. Tests build objects inside Load and reach the registry through its
 * static Instance. Where component sets matter, a Runtime.Step comes first so that the entities
 * have collected their components.
 */
using Engine.Objects;
using Quintar.Core;

namespace Foundation.Tests.Quintar.Core;

public sealed class Test_EntitiesContainer : RuntimeFixture
{
    [Fact]
    public void Events_are_published_only_on_a_real_change_of_membership_or_for_a_registered_entity()
    {
        GameObject go = null!;
        Load(_ => go = Object<Entity, CompA>("E"));
        var entity = go.GetComponent<Entity>()!;
        var container = EntitiesContainer.Instance!;
        var events = new EntityEventLog();

        // The entity registered itself during Load, so this first call changes nothing and logs no
        // line. The second UnregisterEntity and the update after it are silent too, because the
        // entity is out by then. Six calls thus leave three lines.
        container.RegisterEntity(entity);
        container.UpdateEntityRegistration(entity);
        container.UnregisterEntity(entity);
        container.UnregisterEntity(entity);
        container.UpdateEntityRegistration(entity);
        container.RegisterEntity(entity);

        Assert.Equal(["updated E []", "unregistered E", "registered E []"], events.Lines);
    }

    [Fact]
    public void Entities_with_a_component_class_are_matched_by_exact_class_in_registration_order()
    {
        GameObject first = null!, derived = null!, second = null!;
        Load(_ =>
        {
            first = Object<Entity, CompA>("First");
            derived = Object<Entity, CompADerived>("Derived");
            second = Object<Entity, CompA, CompB>("Second");
        });
        // Sets stay empty until the first frame's after-frame update, so without this step the
        // query would match nobody.
        Runtime.Step();

        var withA = EntitiesContainer.Instance!.GetAllEntitiesWithComponent(typeof(CompA));

        Assert.Equal([first.GetComponent<Entity>()!, second.GetComponent<Entity>()!], withA);
        Assert.Equal([derived.GetComponent<Entity>()!], EntitiesContainer.Instance.GetAllEntitiesWithComponent(typeof(CompADerived)));
        Assert.NotSame(withA, EntitiesContainer.Instance.GetAllEntitiesWithComponent(typeof(CompA)));
    }

    [Fact]
    public void Null_entity_is_refused()
    {
        var container = EntitiesContainer.Instance!;

        Assert.Throws<ArgumentNullException>("entity", () => container.RegisterEntity(null!));
        Assert.Throws<ArgumentNullException>("entity", () => container.UnregisterEntity(null!));
        Assert.Throws<ArgumentNullException>("entity", () => container.UpdateEntityRegistration(null!));
    }
}
