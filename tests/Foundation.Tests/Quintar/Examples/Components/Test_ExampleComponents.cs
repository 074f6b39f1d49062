/*
 * Checks the starting state of two example components: a counter that is reset by enabling, and a
 * rotating thing that takes its centre from its object's position.
 */
using System.Numerics;
using Engine.Objects;
using Foundation.Tests.Quintar.Core;
using Quintar.Core;
using Quintar.Examples.Components;

namespace Foundation.Tests.Quintar.Examples.Components;

public sealed class Test_ExampleComponents : RuntimeFixture
{
    [Fact]
    public void Counter_starts_from_zero_at_every_enable()
    {
        CExampleComponent2 counter = null!;
        Load(_ => counter = Object<Entity, CExampleComponent2>("E").GetComponent<CExampleComponent2>()!);
        counter.ExampleIntProperty = 7;

        // The value 7 survives disabling, which pins the reset to the enable that follows.
        counter.Disable();
        Assert.Equal(7, counter.ExampleIntProperty);
        counter.Enable();

        Assert.Equal(0, counter.ExampleIntProperty);
    }

    [Fact]
    public void Rotating_thing_circles_the_x_and_y_of_the_position_it_was_created_at()
    {
        CRotatingThing thing = null!;
        Load(_ =>
        {
            var go = new GameObject("Thing");
            // Set before the component is added, because the centre comes from this position; z =
            // 9 plays no part in it.
            go.Transform.Position = new Vector3(4, -2, 9);
            thing = go.AddComponent<CRotatingThing>();
        });

        Assert.Equal(new Vector2(4, -2), thing.CenterPosition);
    }
}
