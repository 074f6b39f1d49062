/*
 * Switches off collisions for two layer pairs, then checks that Utils.GetPhysicsLayerMask agrees
 * with the collision matrix for each layer.
 */
using Engine.Physics;
using Engine.Testing;
using Tandrel.Common.Misc;

namespace Framework.Tests.Misc;

public sealed class Test_UtilsPhysics : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Layer_mask_holds_every_layer_the_collision_matrix_lets_collide()
    {
        PhysicsWorld.IgnoreLayerCollision(8, 3);
        PhysicsWorld.IgnoreLayerCollision(8, 31);

        var mask = Utils.GetPhysicsLayerMask(8);

        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
            Assert.Equal(!PhysicsWorld.GetIgnoreLayerCollision(8, layer), mask.Contains(layer));
        // These fixed expectations catch a matrix that ignored the setup, which the loop alone
        // would accept.
        Assert.False(mask.Contains(3));
        Assert.False(mask.Contains(31));
        Assert.True(mask.Contains(0));
    }
}
