using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// The engine's side of a camera's turn in the frame's draw. The engine draws nothing: the window calls
/// <see cref="RenderStep"/> for every enabled camera in depth order just before it draws through that
/// camera, performs the copies the step recorded, then draws the camera's layers into its target or onto
/// the screen. Headless tests call the step themselves.
/// </summary>
public static class Graphics
{
    private static readonly List<RenderTexture> ScreenCopies = new(2);
    private static Camera? _rendering;

    static Graphics() => Runtime.RegisterReset(ResetStatics);

    /// <summary>
    /// Runs the pre-render handlers of the enabled behaviours on the camera's object and returns the
    /// copies to the screen they recorded, in order; the span holds until the next step. A camera that is
    /// switched off has no step.
    /// </summary>
    public static ReadOnlySpan<RenderTexture> RenderStep(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ScreenCopies.Clear();
        if (!camera.IsAlive() || !camera.IsActiveAndEnabled) return ReadOnlySpan<RenderTexture>.Empty;
        _rendering = camera;
        try
        {
            var components = camera.GameObject.Components;
            // By index: a handler may add a component to its object.
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour && behaviour.Has(EngineHandler.OnPreRender))
                    behaviour.Call(EngineHandler.OnPreRender);
        }
        finally
        {
            _rendering = null;
        }
        return CollectionsMarshal.AsSpan(ScreenCopies);
    }

    /// <summary>
    /// Copies a texture over the whole screen, scaled to it with the texture's filter and without
    /// blending. Only a camera's render step has a screen to copy to; elsewhere the copy is refused with
    /// an error. A texture that is missing or holds no picture copies nothing.
    /// </summary>
    public static void Blit(RenderTexture? source)
    {
        if (_rendering is null)
        {
            Debug.LogError("Graphics.Blit to the screen works only in a camera's pre-render step; the copy is dropped.");
            return;
        }
        if (source.IsAlive() && source.IsCreated) ScreenCopies.Add(source);
    }

    private static void ResetStatics()
    {
        ScreenCopies.Clear();
        _rendering = null;
    }
}
