/*
 * Checks that LookAtCamera turns its object to face the same way as the main camera, not towards
 * the camera's position. The tests tag a camera as the main one, step a frame so the component can
 * act, and compare forward vectors.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Zarvic.Brenholt.Components;

namespace Game.Tests.Gameplay.Components;

public sealed class Test_LookAtCamera : IDisposable
{
    private readonly TestRuntime _runtime = TestRuntime.Start();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Object_turns_to_look_the_way_the_main_camera_looks_whatever_its_parent_does()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 18f, -15f);
        camera.Transform.LookAt(Vector3.Zero);
        var unit = new GameObject("Unit");
        // Turning the parent by 2 radians catches a component that sets only the local rotation.
        unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        var bar = GameObject.CreateChild("Bar", unit.Transform);
        bar.AddComponent<LookAtCamera>();

        _runtime.Step();

        // A dot product above 0.9999 allows an angle of about 0.8 degrees.
        Assert.True(Vector3.Dot(bar.Transform.Forward, camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Every_object_follows_the_camera_when_it_turns()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 18f, -15f);
        camera.Transform.LookAt(Vector3.Zero);
        var bars = new[] { new GameObject("Bar A"), new GameObject("Bar B") };
        foreach (var bar in bars) bar.AddComponent<LookAtCamera>();
        // Lines the bars up once, so the second step proves they keep following after the camera
        // turns.
        _runtime.Step();

        camera.Transform.LookAt(new Vector3(20f, 0f, 0f));
        _runtime.Step();

        foreach (var bar in bars) Assert.True(Vector3.Dot(bar.Transform.Forward, camera.Transform.Forward) > 0.9999f, bar.Name);
    }
}
