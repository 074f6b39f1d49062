/*
 * Checks that one AnimationClip can pose several objects without mixing their states. Wave builds
 * the clip, Unit builds an object that plays it, SampleAt poses that object at a chosen time, and
 * the asserts read the joints back. Sampling is done by hand, so no frames are stepped and the
 * expected values follow directly from the linear curves.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Testing;

namespace Engine.Tests.Animation;

/// <summary>A clip is one asset played by many objects: each object's joints are its own, found by path.</summary>
public sealed class Test_SharedClip : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.1f);

    public void Dispose() => _runtime.Dispose();

    private static AnimationClip Wave()
    {
        var clip = new AnimationClip("wave", 1f, WrapMode.Loop);
        // Both curves are linear over one second, so a pose can be read off the time: at 0.5 the
        // arm stands at 45 degrees and the unit itself at height 5.
        clip.SetCurve("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f));
        clip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 10f));
        return clip;
    }

    private static LegacyAnimation Unit(string name, AnimationClip clip, bool withArm = true)
    {
        var unit = new GameObject(name);
        if (withArm) GameObject.CreateChild("Arm", unit.Transform);
        var animation = unit.AddComponent<LegacyAnimation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip);
        return animation;
    }

    private static void SampleAt(LegacyAnimation animation, float time)
    {
        // Unit adds a single clip, so index 0 is its state. The state is set up before Sample,
        // which poses the object from it.
        var state = animation.States[0];
        state.Time = time;
        state.Enabled = true;
        state.Weight = 1f;
        animation.Sample();
    }

    private static float ArmZ(LegacyAnimation animation) => animation.Transform.Find("Arm")!.LocalEulerAngles.Z;

    [Fact]
    public void Objects_playing_one_clip_are_posed_each_at_its_own_time_and_an_object_missing_a_joint_takes_the_rest()
    {
        var clip = Wave();
        var first = Unit("First", clip);
        var second = Unit("Second", clip);
        var armless = Unit("Armless", clip, withArm: false);

        SampleAt(first, 0.5f);
        SampleAt(second, 0.2f);
        SampleAt(armless, 0.8f);
        // First is sampled again after the others, so a pose shared through the clip would show:
        // 0.6 must give 54 degrees and height 6, while Second keeps 18 and 2.
        SampleAt(first, 0.6f);

        Assert.Equal(54f, ArmZ(first), 2);
        Assert.Equal(18f, ArmZ(second), 2);
        Assert.Equal(6f, first.Transform.LocalPosition.Y, 4);
        Assert.Equal(2f, second.Transform.LocalPosition.Y, 4);
        Assert.Equal(8f, armless.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_curve_set_after_the_clip_was_played_drives_every_object_that_plays_it()
    {
        var clip = Wave();
        var first = Unit("First", clip);
        var second = Unit("Second", clip);
        SampleAt(first, 0.5f);
        SampleAt(second, 0.5f);

        clip.SetCurve("Arm", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 1f, 3f));
        clip.SetCurve("", AnimatedProperty.LocalPositionY, null);
        // The earlier sample left the height at 5. After this clearing, a curve that null had not
        // removed would put 5 back.
        first.Transform.LocalPosition = Vector3.Zero;
        SampleAt(first, 0.5f);
        SampleAt(second, 0.25f);

        Assert.Equal(2f, first.Transform.Find("Arm")!.LocalScale.X, 4);
        Assert.Equal(1.5f, second.Transform.Find("Arm")!.LocalScale.X, 4);
        Assert.Equal(0f, first.Transform.LocalPosition.Y);
        Assert.Equal(22.5f, ArmZ(second), 2);
    }

    [Fact]
    public void A_joint_destroyed_and_made_again_under_its_name_is_driven_again()
    {
        var unit = Unit("Unit", Wave());
        SampleAt(unit, 0.5f);

        EngineObject.DestroyImmediate(unit.Transform.Find("Arm")!.GameObject);
        // The old arm was already posed once, so a joint remembered from that sample would leave
        // this new one at 0 instead of 45.
        var arm = GameObject.CreateChild("Arm", unit.Transform).Transform;
        SampleAt(unit, 0.5f);

        Assert.Equal(45f, arm.LocalEulerAngles.Z, 2);
    }
}
