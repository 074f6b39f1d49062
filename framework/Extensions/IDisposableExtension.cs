using Engine.Objects;

namespace Tandrel.Common.Extensions;

public static class IDisposableExtension
{
    /// <summary>
    /// Ties the disposable to the life of the contract's scene object: disposed when that object is
    /// destroyed, or at once when there is no live scene object to tie it to.
    /// </summary>
    public static IDisposable AddTo(this IDisposable disposable, Contract? contract)
    {
        if (contract?.Target is not GameObject target || !target.IsAlive())
        {
            disposable.Dispose();
            return disposable;
        }
        var keeper = target.GetComponent<DisposeOnDestroy>() ?? target.AddComponent<DisposeOnDestroy>();
        keeper.Add(disposable);
        return disposable;
    }
}
