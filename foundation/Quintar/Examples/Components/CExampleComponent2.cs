/*
 * Holds the counter that ExampleCounter steps; enabling the component resets it to 0.
 */
using Quintar.Core;

namespace Quintar.Examples.Components;

public sealed class CExampleComponent2 : EntityComponent<CExampleComponent2>
{
    public int ExampleIntProperty;

    protected override void OnComponentEnable() => ExampleIntProperty = 0;
}
