/*
 * Exercises the container that registers contracts by type and hands them out directly, as a
 * one-time wait, or as a lasting stream. Direct lookup matches the exact type, while waits and
 * streams also accept derived types. Registering returns a disposable that withdraws the contract,
 * and notifications arrive synchronously inside the register call, so the tests assert right after
 * it without advancing the runtime. Each test gets a fresh runtime and container, because xUnit
 * creates a new instance of the class per test.
 */
using Engine.Objects;
using Engine.Testing;
using R3;
using Tandrel.Common;
using Tandrel.Common.Extensions;

namespace Framework.Tests.Contracts;

public sealed class Test_Container : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();
    private readonly Container _container = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Creates a new host object per call, since asking one object twice would return the same
    /// contract and the tests need distinct ones.
    /// </summary>
    private static T NewContract<T>(string name) where T : Contract<T>, new() => new GameObject(name).Get<T>();

    [Fact]
    public void Registered_contract_is_resolved_by_its_exact_type_only()
    {
        // Constructed directly because NewContract requires T : Contract<T>, and this type is a
        // Contract<CPanel>.
        var extended = new CPanelExtended();

        _container.Register(extended);

        Assert.Same(extended, _container.Resolve<CPanelExtended>());
        Assert.Null(_container.Resolve<CPanel>());
    }

    [Fact]
    public void Second_registration_of_a_type_throws_and_leaves_the_first_in_place()
    {
        var first = NewContract<CPanel>("A");
        var second = NewContract<CPanel>("B");
        _container.Register(first);

        var error = Assert.Throws<InvalidOperationException>(() => _container.Register(second));

        Assert.Equal($"Current type {typeof(CPanel).FullName} of contract is exists in container", error.Message);
        // The failed call must not have replaced the entry before throwing.
        Assert.Same(first, _container.Resolve<CPanel>());
    }

    [Fact]
    public void Disposing_a_registration_withdraws_it_so_the_type_can_register_again()
    {
        var first = NewContract<CPanel>("A");
        var registration = _container.Register(first);

        registration.Dispose();
        Assert.Null(_container.Resolve<CPanel>());
        var second = NewContract<CPanel>("B");
        _container.Register(second);
        // Disposing the old registration again must do nothing: it may withdraw only its own
        // contract, not the second one now held under the same type.
        registration.Dispose();

        Assert.Same(second, _container.Resolve<CPanel>());
    }

    [Fact]
    public void Register_of_null_throws_argument_null_naming_contract()
    {
        Assert.Equal("contract", Assert.Throws<ArgumentNullException>(() => _container.Register(null!)).ParamName);
    }

    [Fact]
    public void Wait_subscribed_before_the_registration_completes_inside_register_with_the_contract_in_the_table()
    {
        var panel = NewContract<CPanel>("Panel");
        CPanel? delivered = null;
        CPanel? inTable = null;
        var completed = false;
        // The lookup inside the callback pins the order in Register: the table is filled first and
        // subscribers are told afterwards. With the order reversed, inTable would be null.
        _container.ResolveAsync<CPanel>().Subscribe(c => { delivered = c; inTable = _container.Resolve<CPanel>(); }, _ => completed = true);

        _container.Register(panel);

        Assert.Same(panel, delivered);
        Assert.Same(panel, inTable);
        Assert.True(completed);
    }

    [Fact]
    public void Wait_subscribed_after_the_registration_completes_at_once()
    {
        var panel = NewContract<CPanel>("Panel");
        _container.Register(panel);

        // FirstAsync subscribes immediately, and the contract is already present, so the task is
        // finished before any frame runs.
        var wait = _container.ResolveAsync<CPanel>().FirstAsync();

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void Wait_ends_with_the_first_later_registration_of_that_type_or_a_derived_one()
    {
        var results = new List<CPanel>();
        _container.ResolveAsync<CPanel>().Subscribe(results.Add);

        // An unrelated type must neither be delivered nor end the wait.
        _container.Register(NewContract<CSound>("Sound"));
        var extended = new CPanelExtended();
        _container.Register(extended);
        // The derived contract has already ended the wait, so this one must not reach the list.
        _container.Register(NewContract<CPanel>("Plain"));

        Assert.Equal(new CPanel[] { extended }, results);
    }

    [Fact]
    public void Presence_is_checked_at_subscription_not_when_the_stream_is_made()
    {
        // Only creates the stream. If presence were read here, the registration below would be
        // missed by the later subscriber.
        var wait = _container.ResolveAsync<CPanel>();
        var panel = NewContract<CPanel>("Panel");
        _container.Register(panel);

        CPanel? delivered = null;
        wait.Subscribe(c => delivered = c);

        Assert.Same(panel, delivered);
    }

    [Fact]
    public void Stream_delivers_the_present_contract_and_every_later_registration_and_never_completes()
    {
        var first = NewContract<CPanel>("First");
        var registration = _container.Register(first);
        var results = new List<CPanel>();
        var completed = false;
        _container.ResolveStream<CPanel>().Subscribe(results.Add, _ => completed = true);

        // Withdrawing the first contract frees its type, without which registering the second
        // CPanel would throw. The derived contract has its own key and does not collide with
        // either.
        registration.Dispose();
        var extended = new CPanelExtended();
        _container.Register(extended);
        var second = NewContract<CPanel>("Second");
        _container.Register(second);

        Assert.Equal(new[] { first, extended, second }, results);
        Assert.False(completed);
    }

    [Fact]
    public void Withdrawal_tells_no_one_and_a_later_wait_waits_for_a_new_registration()
    {
        var registration = _container.Register(NewContract<CPanel>("First"));
        registration.Dispose();

        var wait = _container.ResolveAsync<CPanel>().FirstAsync();
        // A still pending task shows that the withdrawn contract is not replayed to new waiters.
        Assert.False(wait.IsCompleted);

        var next = NewContract<CPanel>("Next");
        _container.Register(next);
        Assert.True(wait.IsCompletedSuccessfully);
    }
}
