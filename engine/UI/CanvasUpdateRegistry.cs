using Engine.Logging;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// The canvases' update: root canvases fitted to the screen, every canvas tree laid out, then the
/// elements registered for a layout rebuild called through its steps, then selectables' state
/// colours refreshed. It runs once a frame before pointer events, and again whenever canvases are
/// forced to update (the window does before drawing).
/// </summary>
public static class CanvasUpdateRegistry
{
    private static readonly List<ICanvasElement> Queued = new();
    private static readonly List<ICanvasElement> Rebuilding = new();
    private static bool _performing;

    static CanvasUpdateRegistry() => Runtime.RegisterReset(ResetStatics);

    /// <summary>True while the registered elements are being called through the layout steps.</summary>
    public static bool IsRebuildingLayout() => _performing;

    /// <summary>
    /// Asks for <paramref name="element"/> to be called through the next layout rebuild, once however
    /// often it asks. Asking during a rebuild queues it for the following one.
    /// </summary>
    public static bool RegisterCanvasElementForLayoutRebuild(ICanvasElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (Queued.Contains(element)) return false;
        Queued.Add(element);
        return true;
    }

    public static void UnRegisterCanvasElementForRebuild(ICanvasElement element) => Queued.Remove(element);

    internal static void PerformUpdate()
    {
        if (_performing) return;
        _performing = true;
        try
        {
            var canvases = CanvasRegistry.Canvases;
            var count = canvases.BeginWalk();
            for (var i = 0; i < count; i++)
            {
                var canvas = canvases[i];
                if (canvas is null || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
                canvas.DriveRoot();
                LayoutRebuilder.Rebuild(canvas.Transform);
            }

            Rebuilding.AddRange(Queued);
            Queued.Clear();
            for (var step = CanvasUpdate.Prelayout; step <= CanvasUpdate.PostLayout; step++)
                foreach (var element in Rebuilding)
                    if (Alive(element)) Call(element, step);
            foreach (var element in Rebuilding)
                if (Alive(element)) Complete(element);
            Rebuilding.Clear();

            Selectable.RefreshStates();
        }
        finally
        {
            Rebuilding.Clear();
            _performing = false;
        }
    }

    private static bool Alive(ICanvasElement element) => element is not EngineObject engineObject || engineObject.IsAlive();

    private static void Call(ICanvasElement element, CanvasUpdate step)
    {
        try { element.Rebuild(step); }
        catch (Exception e) { Debug.LogException(e, element); }
    }

    private static void Complete(ICanvasElement element)
    {
        try { element.LayoutComplete(); }
        catch (Exception e) { Debug.LogException(e, element); }
    }

    private static void ResetStatics()
    {
        Queued.Clear();
        Rebuilding.Clear();
        _performing = false;
    }
}
