/*
 * Checks that a direction of length 5 is scaled to 1, so GetPoint(2) goes from z 3 to z 5.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class Test_Ray
{
    [Fact]
    public void A_ray_keeps_its_origin_and_normalises_its_direction()
    {
        var ray = new Ray(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 5f));

        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(new Vector3(1f, 2f, 5f), ray.GetPoint(2f));
    }
}
