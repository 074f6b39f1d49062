namespace Tandrel.Common.ManagersCore;

/// <summary>Finds managers by exact type. After the registry has shut down (application quit) every lookup answers null.</summary>
public static class Managers
{
    public static T? Resolve<T>() where T : Manager => ManagersContainer.Instance?.Resolve<T>();

    /// <summary>Waits up to 30 s of real time; completes at once when T is registered already.</summary>
    public static Task<T?> ResolveAsync<T>() where T : Manager =>
        ManagersContainer.Instance?.ResolveAsync<T>(ManagersContainer.DEFAULT_TIMEOUT) ?? Task.FromResult<T?>(null);

    public static Task AllManagersRegistration() => ManagersContainer.Instance?.AllManagersRegistrationAwaiter() ?? Task.CompletedTask;
}
