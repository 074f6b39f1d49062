using System.Runtime.CompilerServices;
using Engine.Animation;
using Engine.Logging;
using Engine.Loop;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// The services that run after Update, in one fixed order whichever of them a run touches first:
/// canvases laid out, pointer events sent, tweens moved, animators advanced. Hooked into the frame once,
/// from here, by the first canvas, tween or animator.
/// </summary>
internal static class FrameServices
{
    static FrameServices()
    {
        // The input model polls at the start of every frame from the moment anything can read it.
        RuntimeHelpers.RunClassConstructor(typeof(Input.Input).TypeHandle);
        EngineLoop.UpdateFinished += Run;
    }

    /// <summary>Does nothing itself; touching the class hooks it into the frame.</summary>
    public static void EnsureHooked() { }

    // Each service is guarded on its own, so one failing never stops the others for the frame.
    private static void Run()
    {
        try { CanvasUpdateRegistry.PerformUpdate(); }
        catch (Exception e) { Debug.LogException(e); }
        try { EventSystem.Process(); }
        catch (Exception e) { Debug.LogException(e); }
        try { TweenRunner.Update(); }
        catch (Exception e) { Debug.LogException(e); }
        try { AnimationSystem.Update(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
