/*
 * Starts a manager without its scene references and checks that it logs the gap, never registers,
 * and leaves its waiter with null once the 30 s wait runs out. The wait begins before the clock is
 * advanced, so its length is measured from there.
 */
using Engine.Objects;
using Engine.Testing;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MissingSceneReferences : IDisposable
{
    /// <summary>
    /// Quarter-second frames make 29.75 s and 30.25 s whole numbers of frames, 119 and 121, on
    /// either side of the limit.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.25f);

    public void Dispose() => _runtime.Dispose();

    /// <summary>The manager without its scene references, and a waiter for it.</summary>
    private static async Task<object?> WaitForUnreferenced<T>() where T : Manager<T>
    {
        new GameObject(typeof(T).Name).AddComponent<T>();
        return await Managers.ResolveAsync<T>();
    }

    private static object? Completed(Task<object?> wait)
    {
        // Checked before Result is read, because Result on an unfinished task would block the
        // test.
        Assert.True(wait.IsCompletedSuccessfully);
        return wait.Result;
    }

    [Theory]
    [InlineData(nameof(MCamera), "<b>[MCamera]:</b> [CameraManager]: Main camera is not stated")]
    [InlineData(nameof(MDynamicDifficulty), "<b>[MDynamicDifficulty]:</b> [DynamicDifficultyManager]: Difficulty config is not stated")]
    public void Manager_reports_the_missing_reference_and_stays_unregistered_so_its_waiters_get_nothing_after_30_s(string manager, string line)
    {
        // The other managers are set up first, so the missing reference is what keeps this one
        // from registering.
        ShellFixture.Data();
        ShellFixture.Config(ShellFixture.Levels(1));
        ShellFixture.World();
        ShellFixture.BareScreens();
        ShellFixture.Game();
        var wait = manager == nameof(MCamera) ? WaitForUnreferenced<MCamera>() : WaitForUnreferenced<MDynamicDifficulty>();

        _runtime.Advance(29.75);
        var waitingAt2975 = !wait.IsCompleted;
        _runtime.Advance(0.5);

        Assert.True(waitingAt2975);
        Assert.Null(Completed(wait));
        var errors = _runtime.ErrorMessages.ToList();
        Assert.Equal(line, errors[0]);
        Assert.Equal($"[ManagersContainer]: Awaiting for Zarvic.Brenholt.AppManagers.{manager} Manager timed out!", errors[1]);
    }
}
