using R3;

namespace Tandrel.Common;

/// <summary>
/// Where modules publish their contract, one per type, and consumers find it: at once by exact type,
/// or by waiting for the next registration of that type or a type derived from it.
/// </summary>
public sealed class Container : IDisposable
{
    private readonly Dictionary<Type, Contract> _contracts = new();
    private readonly Subject<Contract> _newContract = new();

    /// <summary>Registers the contract under its run-time type; disposing the result withdraws it.</summary>
    public IDisposable Register(Contract contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        var key = contract.GetType();
        if (_contracts.ContainsKey(key) || _contracts.ContainsValue(contract))
            throw new InvalidOperationException(string.Format("Current type {0} of contract is exists in container", key.FullName));
        _contracts.Add(key, contract);
        // Waiters resume here, synchronously, with the contract already in the table.
        _newContract.OnNext(contract);
        return new Registration(this, key, contract);
    }

    public T? Resolve<T>() where T : Contract => _contracts.TryGetValue(typeof(T), out var contract) ? (T)contract : null;

    /// <summary>Per subscription: the contract registered under exactly T at once, else the first later registration of a T. No time limit.</summary>
    public Observable<T> ResolveAsync<T>() where T : Contract =>
        Observable.Create<T, Container>(this, static (observer, self) =>
        {
            if (self._contracts.TryGetValue(typeof(T), out var present))
            {
                observer.OnNext((T)present);
                observer.OnCompleted();
                return Disposable.Empty;
            }
            return self._newContract.Where(static c => c is T).Take(1).Subscribe(observer, static (c, o) => o.OnNext((T)c), static (r, o) => o.OnCompleted(r));
        });

    /// <summary>Per subscription: the contract registered under exactly T, if any, then every later registration of a T. Never completes.</summary>
    public Observable<T> ResolveStream<T>() where T : Contract =>
        Observable.Create<T, Container>(this, static (observer, self) =>
        {
            if (self._contracts.TryGetValue(typeof(T), out var present)) observer.OnNext((T)present);
            return self._newContract.Subscribe(observer, static (c, o) => { if (c is T match) o.OnNext(match); });
        });

    /// <summary>Empties the table; waiters are neither told nor completed.</summary>
    public void Dispose() => _contracts.Clear();

    private sealed class Registration(Container owner, Type key, Contract contract) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            // Only this registration is withdrawn, never a later one of the same type.
            if (owner._contracts.TryGetValue(key, out var current) && ReferenceEquals(current, contract)) owner._contracts.Remove(key);
        }
    }
}
