/*
 * Gives tests public doors to the protected subscriptions of UpdatableBehaviour, so a client joins
 * a phase only when asked, and clients handed one Calls list show their relative order in it.
 */
using Tandrel.Common;

namespace Framework.Tests;

/// <summary>A hub subscriber that records its calls into a log shared by the test.</summary>
internal sealed class HubClient : UpdatableBehaviour
{
    public List<string> Calls { get; set; } = new();
    public List<float> Deltas { get; } = new();
    public Action? DuringUpdate { get; set; }

    public void JoinUpdate() => SubscribeUpdate();
    public void JoinPhysics() => SubscribePhysicsUpdate();
    public void JoinAfter() => SubscribeAfterUpdate();
    public void LeaveUpdate() => UnsubscribeUpdate();

    protected override void OnProviderUpdate(float dt)
    {
        Calls.Add(Name + ":update");
        Deltas.Add(dt);
        // Runs after the entry is logged, so an action that makes clients join or leave mid-update
        // cannot lose this call.
        DuringUpdate?.Invoke();
    }

    protected override void OnProviderPhysicsUpdate() => Calls.Add(Name + ":physics");

    protected override void OnProviderAfterUpdate() => Calls.Add(Name + ":after");
}
