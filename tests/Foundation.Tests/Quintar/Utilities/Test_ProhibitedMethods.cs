/*
 * Checks which methods a type is reported to declare from a list of forbidden names, using small
 * nested behaviours as samples.
 */
using Engine.Objects;
using Engine.Physics;
using Quintar.Utilities;

namespace Foundation.Tests.Quintar.Utilities;

public sealed class Test_ProhibitedMethods
{
    private static readonly ProhibitedMethods Handlers = new("Awake", "OnEnable", "OnTriggerEnter");

    [Fact]
    public void Reports_each_hiding_declaration_of_a_listed_name_overloads_included()
    {
        // OnTriggerEnter appears once for each overload. OnEnable is listed but not declared, and
        // Update2 is declared but not listed, so neither appears.
        Assert.Equal(new[] { "Awake", "OnTriggerEnter", "OnTriggerEnter" }, Handlers.DeclaredBy(typeof(HidingBehaviour)));
    }

    [Fact]
    public void Inherited_declarations_and_other_names_do_not_count()
    {
        Assert.Empty(Handlers.DeclaredBy(typeof(DerivedFromHiding)));
    }

    [Fact]
    public void Static_methods_of_a_listed_name_do_not_count()
    {
        Assert.Empty(Handlers.DeclaredBy(typeof(StaticAwake)));
    }

    private class HidingBehaviour : Behaviour
    {
        private new void Awake() { }
        public void Update2() { }
        private new void OnTriggerEnter(Collider other) { }
        private void OnTriggerEnter(int unused) { }
    }

    /// <summary>
    /// Declares only Tick, so a lookup that also searched base types would wrongly report the
    /// methods of HidingBehaviour.
    /// </summary>
    private sealed class DerivedFromHiding : HidingBehaviour
    {
        public void Tick() { }
    }

    private sealed class StaticAwake : Behaviour
    {
        public static new void Awake() { }
    }
}
