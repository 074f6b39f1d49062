/*
 * Checks that system attributes store their arguments as given, except for the execution order,
 * which is clamped to the range from -50 to 50, and that a system merges the tags of its class and
 * base classes. Only the tag merging needs a loaded object.
 */
using Quintar.Core;

namespace Foundation.Tests.Quintar.Core;

public sealed class Test_SystemAttributes : RuntimeFixture
{
    [Theory]
    [InlineData(80, 50)]
    [InlineData(-80, -50)]
    [InlineData(10, 10)]
    [InlineData(50, 50)]
    public void Execution_order_is_kept_within_minus_50_and_50(int given, int stored)
    {
        Assert.Equal(stored, new SystemExecutionOrderAttribute(given).ExecutionOrder);
    }

    [Fact]
    public void Attributes_keep_their_arguments_in_order_duplicates_included()
    {
        Assert.Equal(["b", "a", "b"], new SystemTagsAttribute("b", "a", "b").Tags);
        Assert.Equal([typeof(CompB), typeof(CompA), typeof(CompB)], new OnEntitiesWithComponentsAttribute(typeof(CompB), typeof(CompA), typeof(CompB)).RequiredComponents);
        Assert.Equal([typeof(CompC)], new OnEntitiesWithoutComponentsAttribute(typeof(CompC)).ExcludedComponents);
        Assert.Equal([typeof(PlainSystem), typeof(PlainSystem)], new RequireAnotherSystemsAttribute(typeof(PlainSystem), typeof(PlainSystem)).RequiredSystems);
    }

    [Fact]
    public void System_takes_each_tag_of_its_class_and_its_bases_once()
    {
        TaggedDerived system = null!;
        Load(_ => system = Object<TaggedDerived>("S").GetComponent<TaggedDerived>()!);

        // The class's own tags come first, c and b. The base then offers a, b, a, of which only
        // the first a is new. Repeats are dropped here, when the system reads its tags, and not in
        // the attribute.
        Assert.Equal(["c", "b", "a"], system.Tags);
    }

    [SystemTags("a", "b", "a")]
    public class TaggedBase : BaseSystem;

    [SystemTags("c", "b")]
    public sealed class TaggedDerived : TaggedBase;
}
