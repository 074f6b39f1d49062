using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Looks along its transform's forward axis (+Z) with +Y up. Screen points are in pixels with the
/// origin at the bottom-left and y up; viewport points run 0..1 over the same area; the z of either
/// is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public static Camera? Main => FindMain(null);

    /// <summary>
    /// As <see cref="Main"/>, passing over <paramref name="excluded"/>: the fallback to any camera would
    /// otherwise let a helper camera (one that only copies another's picture) take itself for the main one.
    /// </summary>
    public static Camera? FindMain(Camera? excluded)
    {
        var cameras = RenderRegistry.Cameras;
        Camera? first = null;
        for (var i = 0; i < cameras.Length; i++)
        {
            var camera = cameras[i];
            if (ReferenceEquals(camera, excluded)) continue;
            if (camera.CompareTag(MainCameraTag)) return camera;
            first ??= camera;
        }
        return first;
    }

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw order: cameras with a lower depth draw first, so a higher one draws on top.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>
    /// Where the camera draws: a render texture, or the screen when none (or one not created). The
    /// picture is made for the screen and scaled to the target, so the screen conversions below stay in
    /// window pixels whatever the target's size, and a point under the pointer stays under it.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>
    /// World to camera space in the graphics-library convention (camera looking down −Z), so that
    /// <c>world * WorldToCameraMatrix * ProjectionMatrix</c> gives clip coordinates.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation))
        * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Camera space to clip space with depth −1 at the near plane and +1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = NearClipPlane, far = FarClipPlane;
            if (Orthographic)
            {
                var halfHeight = OrthographicSize;
                var halfWidth = halfHeight * Aspect;
                return new Matrix4x4(
                    1f / halfWidth, 0f, 0f, 0f,
                    0f, 1f / halfHeight, 0f, 0f,
                    0f, 0f, -2f / (far - near), 0f,
                    0f, 0f, -(far + near) / (far - near), 1f);
            }
            var f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + near) / (near - far), -1f,
                0f, 0f, 2f * far * near / (near - far), 0f);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var half = HalfExtentsAt(view.Z);
        return new Vector3(0.5f + 0.5f * view.X / half.X, 0.5f + 0.5f * view.Y / half.Y, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtentsAt(viewport.Z);
        var view = new Vector3((viewport.X * 2f - 1f) * half.X, (viewport.Y * 2f - 1f) * half.Y, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    /// <summary>The ray from the near plane through a screen point (its z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point (its z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    protected override void OnEnable() => RenderRegistry.Add(this);
    protected override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>Half the width and height of the view, in world units, at a distance in front of the camera.</summary>
    private Vector2 HalfExtentsAt(float depth)
    {
        var halfHeight = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Vector2(halfHeight * Aspect, halfHeight);
    }
}
