/*
 * Gives an entity the command whose firing makes ExampleCounter move its counter.
 */
using Quintar.Core;
using R3;

namespace Quintar.Examples.Components;

public sealed class CExampleComponent1 : EntityComponent<CExampleComponent1>
{
    public readonly ReactiveCommand ExampleRC = new();
}
