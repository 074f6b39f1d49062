using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;
using Tandrel.Common.ManagersCore;

namespace Zarvic.Brenholt.AppManagers;

/// <summary>
/// Holds the main camera; at start-up it can fit the orthographic size to the screen's proportions, and
/// it has two routines that move or turn the camera over a time.
/// </summary>
public sealed class MCamera : Manager<MCamera>
{
    // The portrait screen the scenes are laid out for; the size set on the camera is right for it.
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;

    [SerializeField] private Camera? _mainCamera;
    [SerializeField] private bool _applyReferenceOrthographicSize;
    private Transform? _camT;

    public Camera? MainCamera => _mainCamera;

    public Transform? CamT => _camT.IsAlive() ? _camT : _camT = _mainCamera.IsAlive() ? _mainCamera.Transform : null;

    /// <summary>The camera and the fit switch a scene gives the manager; its builder sets them before the manager wakes.</summary>
    public void SetSceneReferences(Camera? mainCamera, bool applyReferenceOrthographicSize)
    {
        _mainCamera = mainCamera;
        _applyReferenceOrthographicSize = applyReferenceOrthographicSize;
    }

    protected override Task ManagerInitialization()
    {
        if (!_mainCamera.IsAlive())
        {
            LogError("[CameraManager]: Main camera is not stated");
            AbortRegistration();
            return Task.CompletedTask;
        }
        if (_applyReferenceOrthographicSize) ApplyReferenceOrthographicSize(Screen.Width, Screen.Height);
        return Task.CompletedTask;
    }

    /// <summary>Keeps the size on the reference screen and scales it with the height-to-width ratio on any other.</summary>
    internal void ApplyReferenceOrthographicSize(int screenWidth, int screenHeight)
    {
        var camera = _mainCamera!;
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            // A size from an empty screen would be 0, infinite or not a number; the camera keeps its own.
            LogError($"[CameraManager]: Screen of {screenWidth}×{screenHeight} pixels has no area; the orthographic size stays {camera.OrthographicSize}");
            return;
        }
        camera.OrthographicSize = camera.OrthographicSize / ReferenceHeight * ReferenceWidth / screenWidth * screenHeight;
    }

    /// <summary>Moves the camera in a straight line to <paramref name="targetPos"/> over <paramref name="duration"/> seconds of game time.</summary>
    internal IEnumerator LerpMoveTo(Vector3 targetPos, float duration) => Interpolate(duration, () =>
    {
        var camera = CamT;
        if (camera is null) return null;
        var start = camera.Position;
        return t => camera.Position = Vector3.Lerp(start, targetPos, t);
    });

    /// <summary>Turns the camera to look along <paramref name="targetLookDirection"/> over <paramref name="duration"/> seconds of game time.</summary>
    internal IEnumerator LerpLookTo(Vector3 targetLookDirection, float duration) => Interpolate(duration, () =>
    {
        var camera = CamT;
        if (camera is null) return null;
        var from = MathUtil.LookRotation(camera.Forward, Vector3.UnitY);
        var to = MathUtil.LookRotation(targetLookDirection, Vector3.UnitY);
        return t => camera.Rotation = Quaternion.Slerp(from, to, t);
    });

    /// <summary>
    /// Records the start in its first step (<paramref name="begin"/> gives the step to apply, or null
    /// without a camera), then from the next frame applies the share of the time passed, clamped to 0..1,
    /// and ends once that share is above 1, so the last step lands exactly on the target.
    /// </summary>
    private static IEnumerator Interpolate(float duration, Func<Action<float>?> begin)
    {
        var apply = begin();
        if (apply is null) yield break;
        if (!(duration > 0f))
        {
            // No time to move in: the share would divide by 0 or never grow, so the end comes at once.
            apply(1f);
            yield break;
        }
        var startTime = Time.ScaledTime;
        yield return null;
        while (true)
        {
            var t = (Time.ScaledTime - startTime) / duration;
            apply(MathUtil.Clamp01(t));
            if (t > 1f) yield break;
            yield return null;
        }
    }
}
