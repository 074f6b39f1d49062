/*
 * Tests the camera manager: fitting the orthographic size to the screen at start-up and the
 * routines that move and turn the camera over time. Manager builds a camera at the origin and
 * hands it to the manager before that starts. The routine tests start a coroutine, step the
 * runtime frame by frame and compare the camera's position or direction, and whether the routine
 * still runs.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Testing;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;

namespace Game.Tests.Shell.AppManagers;

public sealed class Test_MCamera : IDisposable
{
    /// <summary>
    /// Four frames make a second, and the fractions 0.25, 0.5 and 0.75 are exact in a float, so
    /// positions can be compared without a tolerance.
    /// </summary>
    private readonly TestRuntime _runtime = TestRuntime.Start(frameDelta: 0.25f);

    public void Dispose() => _runtime.Dispose();

    /// <summary>An orthographic camera of size 10 at the origin, looking along +Z, held by the manager.</summary>
    private static MCamera Manager(bool applyReferenceOrthographicSize = false)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        var host = new GameObject("MCamera");
        // Kept inactive until the references are set, because the start-up code already uses the
        // camera and the flag.
        host.SetActive(false);
        var manager = host.AddComponent<MCamera>();
        manager.SetSceneReferences(camera, applyReferenceOrthographicSize);
        host.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The size grows with the screen's height relative to its width, measured against 1080 by
    /// 1920: 10 × 2340 / 1920 = 12.1875. A 540 by 960 screen has the same shape and keeps 10.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, true, 12.1875f)]
    [InlineData(1080, 1920, true, 10f)]
    [InlineData(540, 960, true, 10f)]
    [InlineData(1080, 2340, false, 10f)]
    public void Start_up_fits_the_size_to_the_screen_keeping_it_on_the_reference_portrait_one(int width, int height, bool apply, float size)
    {
        Screen.SetSize(width, height);

        var manager = Manager(apply);

        Assert.Equal(size, manager.MainCamera!.OrthographicSize, 4);
        Assert.Same(manager, Managers.Resolve<MCamera>());
        Assert.Same(manager.MainCamera.Transform, manager.CamT);
    }

    [Theory]
    [InlineData(0, 1920)]
    [InlineData(1080, 0)]
    public void Screen_without_area_leaves_the_size_unchanged_with_an_error(int width, int height)
    {
        // Start-up fitting is off, so the error and the unchanged size come from the direct call
        // alone.
        var manager = Manager();

        manager.ApplyReferenceOrthographicSize(width, height);

        Assert.Equal(10f, manager.MainCamera!.OrthographicSize);
        var error = Assert.Single(_runtime.Logs, e => e.Type == LogType.Error);
        Assert.StartsWith("<b>[MCamera]:</b> [CameraManager]: Screen of ", error.Message);
    }

    [Fact]
    public void Move_of_one_second_ends_on_the_target_in_the_first_frame_after_the_second_has_passed()
    {
        var manager = Manager();
        var target = new Vector3(4f, 0f, 8f);

        var move = manager.StartCoroutine(manager.LerpMoveTo(target, 1f));
        var positions = new List<Vector3>();
        var running = new List<bool>();
        for (var frame = 0; frame < 5; frame++)
        {
            _runtime.Step();
            positions.Add(manager.CamT!.Position);
            running.Add(move.IsRunning);
        }

        // The fourth frame reaches the target, (4, 0, 8), but the routine is still running then;
        // it ends in the fifth, with the camera unmoved.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1f }.Select(t => target * t), positions);
        Assert.Equal(new[] { true, true, true, true, false }, running);
    }

    [Fact]
    public void Turn_of_one_second_goes_half_way_at_half_a_second_and_ends_looking_along_the_target_direction()
    {
        var manager = Manager();
        var direction = Vector3.UnitX;

        var turn = manager.StartCoroutine(manager.LerpLookTo(direction, 1f));
        // Two frames are half a second, when the camera must look midway between +Z and +X. The
        // three that follow take in the extra frame in which the routine ends.
        _runtime.Step(2);
        var halfWay = manager.CamT!.Forward;
        _runtime.Step(3);

        Assert.False(turn.IsRunning);
        Assert.InRange(Vector3.Dot(halfWay, Vector3.Normalize(Vector3.UnitZ + direction)), 0.999f, 1.001f);
        Assert.InRange(Vector3.Dot(manager.CamT.Forward, direction), 0.9999f, 1.0001f);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, -1f)]
    [InlineData(false, 0f)]
    [InlineData(false, -1f)]
    public void Routine_with_no_time_to_run_ends_on_its_target_at_once(bool move, float duration)
    {
        var manager = Manager();
        var target = new Vector3(0f, 0f, -3f);

        // With zero or negative time the routine must finish inside StartCoroutine, as no frame is
        // run before the checks. As a direction the target is neither of unit length nor near the
        // start: it points straight behind the camera.
        var routine = manager.StartCoroutine(move ? manager.LerpMoveTo(target, duration) : manager.LerpLookTo(target, duration));

        Assert.False(routine.IsRunning);
        if (move) Assert.Equal(target, manager.CamT!.Position);
        else Assert.InRange(Vector3.Dot(manager.CamT!.Forward, -Vector3.UnitZ), 0.9999f, 1.0001f);
    }
}
