using Quintar.Core;
using Quintar.Examples.Components;
using R3;

namespace Quintar.Examples.Systems;

/// <summary>The two example entity systems move an entity's counter by their own step each time its command fires.</summary>
internal static class ExampleCounter
{
    public static void Follow(OnEntitySystem system, Entity entity, int step)
    {
        var counter = entity.EComponent<CExampleComponent2>()!;
        entity.EComponent<CExampleComponent1>()!.ExampleRC
            .Subscribe((counter, step), static (_, link) => link.counter.ExampleIntProperty += link.step)
            .AddToEntityDisposable(system, entity);
    }
}
