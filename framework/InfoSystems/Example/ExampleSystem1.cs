using Engine.Logging;

namespace Tandrel.Common.InfoSystems.Example;

/// <summary>Demonstration system that counts one info type every frame.</summary>
public sealed class ExampleSystem1 : BaseSystem<ExampleInfo1>, ISystemWithUpdate
{
    protected override void OnUpdate(float dt, LinkedList<ExampleInfo1> info0LinkedList) =>
        Debug.Log(string.Format("\t [EMIS1] -> info1count={0};", info0LinkedList.Count));
}
