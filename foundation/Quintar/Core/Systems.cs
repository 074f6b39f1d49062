namespace Quintar.Core;

/// <summary>
/// The static entry to the system catalog. Once the catalog is gone (the application is quitting)
/// there is nothing left to wait for or to switch.
/// </summary>
public static class Systems
{
    public static Task SystemInitialization<T>() where T : BaseSystem =>
        SystemsContainer.Instance?.SystemInitializationAwaiter<T>() ?? Task.CompletedTask;

    public static Task SystemsWithTagInitialization(string tag) =>
        SystemsContainer.Instance?.SystemsWithTagInitializationAwaiter(tag) ?? Task.CompletedTask;

    public static Task AllSystemsInitialization() =>
        SystemsContainer.Instance?.AllSystemsInitializationAwaiter() ?? Task.CompletedTask;

    public static void EnableSystemsWithTag(string tag) => SystemsContainer.Instance?.EnableSystemsWithTag(tag);

    public static void DisableSystemsWithTag(string tag) => SystemsContainer.Instance?.DisableSystemsWithTag(tag);

    public static void EnableAllRegisteredSystems() => SystemsContainer.Instance?.EnableAllRegisteredSystems();

    public static void DisableAllRegisteredSystems() => SystemsContainer.Instance?.DisableAllRegisteredSystems();
}
