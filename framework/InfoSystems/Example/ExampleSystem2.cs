/*
 * Logs the name and value of each ExampleInfo3 and ExampleInfo5 delivered to the system, and on
 * every update call the sizes of all five lists. Just these two types have a registration hook
 * overridden here; the other three show up in the counts alone. Implementing ISystemWithUpdate is
 * what asks for the per-frame call.
 */
using Engine.Logging;

namespace Tandrel.Common.InfoSystems.Example;

/// <summary>Demonstration system over five info types.</summary>
public sealed class ExampleSystem2 : BaseSystem<ExampleInfo1, ExampleInfo2, ExampleInfo3, ExampleInfo4, ExampleInfo5>, ISystemWithUpdate
{
    protected override void OnInfoRegistered(ExampleInfo3 info) =>
        Debug.Log(string.Format("\t [EMIS] -> new info2 #{0}# -> {1}", info.GameObject.Name, info.floatProperty));

    protected override void OnInfoRegistered(ExampleInfo5 info) =>
        Debug.Log(string.Format("\t [EMIS] -> new info1 #{0}# -> {1}", info.GameObject.Name, info.intProperty));

    protected override void OnUpdate(float dt, LinkedList<ExampleInfo1> info0LinkedList, LinkedList<ExampleInfo2> info1LinkedList,
        LinkedList<ExampleInfo3> info2LinkedList, LinkedList<ExampleInfo4> info3LinkedList, LinkedList<ExampleInfo5> info4LinkedList) =>
        Debug.Log(string.Format("\t [EMIS] -> info1count={0}; info2count={1}; info3count={2}; info4count={3}; info5count={4};",
            info0LinkedList.Count, info1LinkedList.Count, info2LinkedList.Count, info3LinkedList.Count, info4LinkedList.Count));
}
