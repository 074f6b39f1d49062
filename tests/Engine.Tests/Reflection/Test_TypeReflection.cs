/*
 * Checks the reflection helpers against a small family of private nested types declared at the end
 * of the class. The shapes exercise method lookup and subclass search, and the tagged classes
 * exercise attribute inheritance. The fixtures are part of the expectations: adding a concrete
 * Shape, an IMarker class or an overload to them changes the exact lists asserted here.
 */
using System.Numerics;
using Engine.Reflection;

namespace Engine.Tests.Reflection;

public sealed class Test_TypeReflection
{
    /// <summary>
    /// Square's private Update and internal Extra count, while Helper is static and Draw is
    /// inherited. BigSquare has an empty body, so even Update is not its own.
    /// </summary>
    [Theory]
    [InlineData(typeof(Square), "Update", true)]
    [InlineData(typeof(Square), "Extra", true)]
    [InlineData(typeof(Square), "Helper", false)]
    [InlineData(typeof(Square), "Draw", false)]
    [InlineData(typeof(BigSquare), "Update", false)]
    [InlineData(typeof(Shape), "Draw", true)]
    [InlineData(typeof(Shape), "Update", true)]
    public void Only_instance_methods_the_class_declares_itself_count_whatever_their_visibility(Type type, string name, bool declared)
    {
        Assert.Equal(declared, TypeReflection.DeclaresInstanceMethod(type, name));
    }

    [Fact]
    public void The_declared_instance_methods_list_every_overload_and_nothing_inherited()
    {
        // Sorting makes the comparison independent of the order in which reflection returns
        // methods. Extra appears twice, once per overload.
        var names = TypeReflection.GetDeclaredInstanceMethods(typeof(Square)).Select(m => m.Name).Order();

        Assert.Equal(["Extra", "Extra", "Update"], names);
    }

    [Fact]
    public void Attributes_of_a_class_come_first_then_those_inherited_from_its_bases()
    {
        var tags = TypeReflection.GetAttributes<TagAttribute>(typeof(Derived)).Select(t => t.Name);

        // TagAttribute allows multiple use, so the base's tag is added to the subclass's own
        // instead of being replaced by them.
        Assert.Equal(["derived", "derived2", "base"], tags);
        Assert.Equal(["derived", "derived2"], TypeReflection.GetAttributes<TagAttribute>(typeof(Derived), inherit: false).Select(t => t.Name));
    }

    [Fact]
    public void A_single_use_attribute_is_inherited_until_a_subclass_carries_its_own()
    {
        // Derived carries no SingleAttribute itself, so the 1 comes from Base and disappears once
        // inheritance is turned off.
        Assert.Equal(1, TypeReflection.GetAttribute<SingleAttribute>(typeof(Derived))!.Value);
        Assert.Null(TypeReflection.GetAttribute<SingleAttribute>(typeof(Derived), inherit: false));

        // Overriding has 2 and its base has 1; since the attribute allows one use, the nearer
        // value replaces the inherited one and a single entry remains.
        var own = Assert.Single(TypeReflection.GetAttributes<SingleAttribute>(typeof(Overriding)));
        Assert.Equal(2, own.Value);
    }

    [Fact]
    public void An_attribute_marked_not_inherited_stays_on_its_own_class()
    {
        Assert.NotNull(TypeReflection.GetAttribute<OwnOnlyAttribute>(typeof(Base)));
        Assert.Null(TypeReflection.GetAttribute<OwnOnlyAttribute>(typeof(Derived)));
    }

    [Fact]
    public void Concrete_subclasses_leave_out_abstract_classes_open_generics_and_the_base_itself()
    {
        var found = TypeReflection.GetConcreteSubclasses<Shape>();

        // The comparison is ordered, and the expected types stand in alphabetical order.
        // AbstractShape and Generic are missing because neither can be instantiated as it stands.
        Assert.Equal([typeof(BigSquare), typeof(ClosedGeneric), typeof(Square)], found);
        Assert.Equal(found, TypeReflection.GetConcreteSubclasses(typeof(Shape)));
    }

    [Fact]
    public void A_generic_definition_or_an_interface_finds_the_classes_built_on_it()
    {
        // ClosedGeneric derives from Generic<int>, not from the open definition, so the search has
        // to compare generic definitions along the base chain.
        Assert.Equal([typeof(ClosedGeneric)], TypeReflection.GetConcreteSubclasses(typeof(Generic<>)));
        Assert.Equal([typeof(Marked)], TypeReflection.GetConcreteSubclasses<IMarker>());
    }

    [Fact]
    public void A_subclass_is_found_through_a_generic_base_of_its_own_assembly_and_a_class_of_another()
    {
        var found = TypeReflection.GetConcreteSubclasses<Engine.Objects.Behaviour>();

        // Walker reaches Behaviour only through Walking<Vector3>. Contains is used because other
        // Behaviour subclasses, such as those of other tests, are found too.
        Assert.Contains(typeof(Walker), found);
        Assert.Contains(typeof(Engine.Pools.SpawnPool), found);
    }

    /// <summary>
    /// Type arguments have to go before the last dot is looked for: the full name of
    /// Generic&lt;Vector3&gt; carries the argument's own dotted name in brackets, and cutting there
    /// would return part of the argument. Nested types keep the outer class, joined by a plus sign.
    /// </summary>
    [Theory]
    [InlineData(typeof(Vector3), "Vector3")]
    [InlineData(typeof(Test_TypeReflection), "Test_TypeReflection")]
    [InlineData(typeof(Square), "Test_TypeReflection+Square")]
    [InlineData(typeof(List<int>), "List")]
    [InlineData(typeof(Dictionary<,>), "Dictionary")]
    [InlineData(typeof(Generic<Vector3>), "Test_TypeReflection+Generic")]
    public void The_short_name_is_the_full_name_after_its_last_dot_and_without_type_arguments(Type type, string expected)
    {
        Assert.Equal(expected, TypeReflection.ShortName(type));
    }

    [Fact]
    public void The_full_name_includes_the_namespace()
    {
        Assert.Equal("System.Numerics.Vector3", TypeReflection.FullName(typeof(Vector3)));
        Assert.Equal("Engine.Tests.Reflection.Test_TypeReflection+Square", TypeReflection.FullName(typeof(Square)));
    }

    private abstract class Shape
    {
        public void Draw() { }
        protected virtual void Update() { }
    }

    private class Square : Shape
    {
        /// <summary>
        /// Hides the base method instead of overriding it, which gives Square a declaration of its
        /// own under the same name.
        /// </summary>
        private new void Update() { }
        internal void Extra() { }
        internal void Extra(int times) { }
        internal static void Helper() { }
    }

    private sealed class BigSquare : Square;

    private abstract class AbstractShape : Shape;

    private class Generic<T> : Shape;

    private sealed class ClosedGeneric : Generic<int>;

    private class Walking<T> : Engine.Objects.Behaviour;

    private sealed class Walker : Walking<Vector3>;

    private interface IMarker;

    private sealed class Marked : IMarker;

    /// <summary>
    /// Inherited and AllowMultiple together decide how base and subclass attributes combine; the
    /// three attribute classes here cover adding up, replacing and not inheriting.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = true)]
    private sealed class TagAttribute(string name) : Attribute
    {
        public string Name { get; } = name;
    }

    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    private sealed class SingleAttribute(int value) : Attribute
    {
        public int Value { get; } = value;
    }

    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    private sealed class OwnOnlyAttribute : Attribute;

    [Tag("base"), Single(1), OwnOnly]
    private class Base;

    [Tag("derived"), Tag("derived2")]
    private class Derived : Base;

    [Single(2)]
    private sealed class Overriding : Base;
}
