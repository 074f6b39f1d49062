/*
 * Checks that a disposable held in several sets through SharedSubscription.Hold ends just once and
 * leaves the other sets, whether its set is cleared or disposed.
 */
using R3;
using Zarvic.Brenholt;

namespace Game.Tests.Gameplay;

public sealed class Test_SharedSubscription
{
    [Fact]
    public void Cleared_from_one_set_it_ends_once_and_leaves_every_other_set()
    {
        CompositeDisposable unit = new(), system = new(), step = new();
        var ends = 0;
        SharedSubscription.Hold(Disposable.Create(() => ends++), step, unit, system);

        unit.Clear();

        Assert.Equal(1, ends);
        Assert.Equal((0, 0, 0), (unit.Count, system.Count, step.Count));
        // The set was emptied when unit was cleared, so disposing it finds nothing left to end.
        system.Dispose();
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Ended_by_its_holder_s_disposal_it_leaves_the_sets_that_go_on()
    {
        CompositeDisposable unit = new(), system = new();
        var ends = 0;
        SharedSubscription.Hold(Disposable.Create(() => ends++), unit, system);
        // With two entries, disposing unit must take both out of system.
        SharedSubscription.Hold(Disposable.Empty, unit, system);

        unit.Dispose();

        Assert.Equal(1, ends);
        Assert.Empty(system);
    }
}
