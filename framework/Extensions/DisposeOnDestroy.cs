using Engine.Objects;
using R3;

namespace Tandrel.Common.Extensions;

/// <summary>Disposes what was tied to its scene object when that object is destroyed.</summary>
internal sealed class DisposeOnDestroy : Behaviour
{
    private readonly CompositeDisposable _tied = new();

    public void Add(IDisposable disposable) => _tied.Add(disposable);

    protected override void OnDestroy() => _tied.Dispose();
}
