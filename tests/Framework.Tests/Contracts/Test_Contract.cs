/*
 * Covers how contracts are found or built for an owner: the key is the contract type, the owner
 * and an identifier. A component stands for the object it sits on, and a plain object is its own
 * owner. Get builds and initializes a contract when none is kept, TryGet only looks, and Dispose
 * removes the entry so that the next Get starts afresh. The initialization counter of CPanel shows
 * whether a contract was built once or prepared again.
 */
using Engine.Objects;
using Engine.Testing;
using Tandrel.Common;
using Tandrel.Common.Extensions;

namespace Framework.Tests.Contracts;

public sealed class Test_Contract : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Get_twice_on_one_object_and_identifier_returns_one_contract_initialized_once()
    {
        var host = new GameObject("Panel");

        var first = host.Get<CPanel>();
        var second = host.Get<CPanel>();

        Assert.Same(first, second);
        Assert.Equal(1, first.Initializations);
        Assert.Same(host, first.Target);
        Assert.Equal(string.Empty, first.Identifier);
    }

    [Fact]
    public void Any_component_of_an_object_reaches_the_contract_of_that_object()
    {
        var host = new GameObject("Panel");
        var transformContract = host.Transform.Get<CPanel>();

        Assert.Same(transformContract, host.Get<CPanel>());
        // The cast selects the overload taking object, which must still recognise a component and
        // go to its host instead of keeping a separate entry for the transform.
        Assert.Same(transformContract, Contract<CPanel>.Get((object)host.Transform));
    }

    [Fact]
    public void Another_identifier_or_object_gives_another_contract()
    {
        var host = new GameObject("Panel");
        var plain = host.Get<CPanel>();

        // The same host with a different identifier is a different key, just as a different host
        // is.
        Assert.NotSame(plain, host.Get<CPanel>("second"));
        Assert.NotSame(plain, new GameObject("Other").Get<CPanel>());
    }

    [Fact]
    public void TryGet_without_a_contract_returns_null_and_creates_nothing()
    {
        var host = new GameObject("Panel");

        Assert.Null(host.TryGet<CPanel>());
        Assert.Null(host.Transform.TryGet<CPanel>());

        // TryGet returned null above, so this call has to build the contract; the later TryGet
        // then finds it without a second initialization.
        var created = host.Get<CPanel>();
        Assert.Same(created, host.TryGet<CPanel>());
        Assert.Equal(1, created.Initializations);
    }

    [Fact]
    public void Disposed_contract_leaves_its_list_and_the_next_get_builds_a_new_one()
    {
        var host = new GameObject("Panel");
        var first = host.Get<CPanel>();

        first.Dispose();
        var second = host.Get<CPanel>();

        Assert.NotSame(first, second);
        Assert.Equal(1, second.Initializations);
    }

    [Fact]
    public void Absent_arguments_throw_argument_null_naming_the_parameter()
    {
        var gone = new GameObject("Gone");
        // Taken while the object still exists. After DestroyImmediate both C# references are still
        // non-null, yet the lookups must treat them as absent and throw.
        var goneComponent = gone.Transform;
        EngineObject.DestroyImmediate(gone);

        Assert.Equal("component", Assert.Throws<ArgumentNullException>(() => Contract<CPanel>.Get(goneComponent)).ParamName);
        Assert.Equal("gameObject", Assert.Throws<ArgumentNullException>(() => Contract<CPanel>.TryGet(gone)).ParamName);
        // The cast picks the object overload, whose parameter name differs from the other two.
        Assert.Equal("obj", Assert.Throws<ArgumentNullException>(() => Contract<CPanel>.Get((object)null!)).ParamName);
    }

    [Fact]
    public void Contracts_of_plain_objects_are_kept_by_reference_identity()
    {
        var key = new object();

        Assert.Same(Contract<CSound>.Get(key), Contract<CSound>.Get(key));
        Assert.Null(Contract<CSound>.TryGet(new object()));
    }
}
