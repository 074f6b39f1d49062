/*
 * Logs the stages of a system's life for two info types, to show the hooks a system can override.
 * The two interfaces mark it for update and physics update calls, which receive the infos as one
 * linked list per type. It keeps no state of its own.
 */
using Engine.Async;
using Engine.Logging;

namespace Tandrel.Common.InfoSystems.Example;

/// <summary>Demonstration system for two info types with a slow start and both update calls.</summary>
public sealed class ExampleSystem : BaseSystem<ExampleInfo1, ExampleInfo2>, ISystemWithUpdate, ISystemWithPhysicsUpdate
{
    protected override async Task OnSystemEnable()
    {
        Debug.Log("[ExampleSystem]: ExampleSystem started enabling.");
        // The second message is logged only after this three-second wait, so the returned task is
        // still incomplete until then.
        await Wait.Seconds(3);
        Debug.Log("[ExampleSystem]: ExampleSystem is enabled.");
    }

    protected override void OnSystemDisable() => Debug.Log("[ExampleSystem]: ExampleSystem disabled.");

    /// <summary>
    /// The parameter type selects the overload, which gives each info type its own handler.
    /// </summary>
    protected override void OnInfoRegistered(ExampleInfo1 info) =>
        Debug.Log(string.Format("[ExampleSystem]: new info1 with IntProperty={0} registered. ({1})", info.IntProperty, info.GameObject.Name));

    protected override void OnInfoRegistered(ExampleInfo2 info) =>
        Debug.Log(string.Format("[ExampleSystem]: new info2 with FloatProperty={0} registered.", info.FloatProperty));

    /// <summary>
    /// Logs the value the info holds at removal, which can differ from the one logged at
    /// registration.
    /// </summary>
    protected override void OnInfoRemoved(ExampleInfo1 info) =>
        Debug.Log(string.Format("[ExampleSystem]: info1 with IntProperty={0} was removed.", info.IntProperty));

    protected override void OnInfoRemoved(ExampleInfo2 info) =>
        Debug.Log(string.Format("[ExampleSystem]: info2 with FloatProperty={0} was removed.", info.FloatProperty));

    /// <summary>
    /// The list names count from 0 but the types from 1, so info0LinkedList holds the ExampleInfo1
    /// items.
    /// </summary>
    protected override void OnUpdate(float dt, LinkedList<ExampleInfo1> info0LinkedList, LinkedList<ExampleInfo2> info1LinkedList) =>
        Debug.Log(string.Format("[ExampleSystem]: on update actions on {0} of infos1 and {1} of infos2.", info0LinkedList.Count, info1LinkedList.Count));

    /// <summary>
    /// Unlike OnUpdate, this hook receives no time step.
    /// </summary>
    protected override void OnPhysicsUpdate(LinkedList<ExampleInfo1> info0LinkedList, LinkedList<ExampleInfo2> info1LinkedList) =>
        Debug.Log(string.Format("[ExampleSystem]: on fixed update actions on {0} of infos1 and {1} of infos2.", info0LinkedList.Count, info1LinkedList.Count));
}
