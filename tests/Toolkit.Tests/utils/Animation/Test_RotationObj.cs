/*
 * Checks that RotationObj turns its object about the axis v at a speed set by angle, and that it
 * follows scaled game time. The constructor builds one spinner with an axis of length 2, which
 * both tests then run for ten frames of 0.01 s.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Testing;
using Engine.Timing;
using Zarvic.Utils;

namespace Toolkit.Tests.Utils.Animation;

public sealed class Test_RotationObj : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.01f);
    private readonly RotationObj _spinner;

    public Test_RotationObj()
    {
        _spinner = new GameObject("Spinner").AddComponent<RotationObj>();
        _spinner.angle = 0.02f;
        _spinner.v = new Vector3(0f, 2f, 0f);
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Turns_about_the_normalised_axis_by_angle_times_fifty_per_second()
    {
        _runtime.Step(10);

        // Ten frames make 0.1 s, so the turn is 0.02 × 50 × 0.1 = 0.1 radians.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f * 50f * 0.1f);
        Assert.True(Quaternion.Dot(expected, _spinner.Transform.Rotation) > 0.99999f);
        // The axis was set to (0, 2, 0); the component writes the normalised vector back to its
        // field.
        Assert.Equal(Vector3.UnitY, _spinner.v);
    }

    [Fact]
    public void Stands_still_while_game_time_is_stopped()
    {
        Time.TimeScale = 0f;

        _runtime.Step(10);

        Assert.Equal(Quaternion.Identity, _spinner.Transform.Rotation);
    }
}
